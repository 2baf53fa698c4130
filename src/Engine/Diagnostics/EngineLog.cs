using System.Globalization;
using System.Text;

namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine's log: to the console (optional, from a least level up), to a rolling file in the data directory,
/// and to an in-memory ring that tests read. Runs of the same line are collapsed in the console and file
/// ("… repeated N times").
/// </summary>
public sealed class EngineLog : IDisposable
{
    public const int CaptureCapacity = 20000;
    public const long MaxFileBytes = 4 * 1024 * 1024;

    readonly LogEntry[] ring = new LogEntry[CaptureCapacity];
    int ringStart, ringCount;
    readonly bool toConsole;
    readonly LogLevel consoleLevel;
    readonly string? filePath;
    StreamWriter? file;
    long fileBytes;
    string? lastLine;
    bool lastToConsole;
    int lastRepeats;
    readonly object gate = new();

    public int Frame { get; set; }
    public event Action<LogEntry>? MessageLogged;

    public EngineLog(string? dataDirectory, bool toConsole, LogLevel consoleLevel = LogLevel.Info)
    {
        this.toConsole = toConsole;
        this.consoleLevel = consoleLevel;
        if (dataDirectory == null) return;
        try
        {
            var dir = Path.Combine(dataDirectory, "logs");
            Directory.CreateDirectory(dir);
            filePath = Path.Combine(dir, "game.log");
            if (File.Exists(filePath) && new FileInfo(filePath).Length > MaxFileBytes) Roll();
            OpenFile();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file unavailable: {ex.Message}");
            file = null;
        }
    }

    void OpenFile()
    {
        file = new StreamWriter(new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        fileBytes = file.BaseStream.Length;
    }

    void Roll()
    {
        file?.Dispose();
        file = null;
        var old = filePath + ".1";
        if (File.Exists(old)) File.Delete(old);
        File.Move(filePath!, old);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception ex) => Write(LogLevel.Error, $"{ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    /// <summary>An information line for the log file and the capture only, never the console (native libraries' own chatter).</summary>
    public void Detail(string message) => Write(LogLevel.Info, message, toConsole: false);

    public void Write(LogLevel level, string message) => Write(level, message, toConsole: level >= consoleLevel);

    void Write(LogLevel level, string message, bool toConsole)
    {
        var entry = new LogEntry(level, message, Frame);
        lock (gate)
        {
            int idx = (ringStart + ringCount) % CaptureCapacity;
            ring[idx] = entry;
            if (ringCount < CaptureCapacity) ringCount++;
            else ringStart = (ringStart + 1) % CaptureCapacity;

            string line = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" } + message;
            if (line == lastLine && toConsole == lastToConsole) { lastRepeats++; }
            else
            {
                FlushRepeats();
                lastLine = line;
                lastToConsole = toConsole;
                Emit(line, toConsole);
            }
        }
        MessageLogged?.Invoke(entry);
    }

    void FlushRepeats()
    {
        if (lastRepeats > 0)
        {
            // Made on the stack: a game that logs as it plays (a line every few frames between others) makes no
            // string per run of repeats.
            Span<char> text = stackalloc char[64];
            "  … repeated ".CopyTo(text);
            int n = "  … repeated ".Length;
            lastRepeats.TryFormat(text[n..], out int digits, default, CultureInfo.InvariantCulture);
            n += digits;
            " more times".CopyTo(text[n..]);
            n += " more times".Length;
            Emit(text[..n], lastToConsole);
        }
        lastRepeats = 0;
    }

    void Emit(ReadOnlySpan<char> line, bool consoleToo)
    {
        if (toConsole && consoleToo) Console.Error.WriteLine(line);
        if (file == null) return;
        try
        {
            // The time stamp is formatted on the stack and written ahead of the line: a game that logs while
            // riding makes no stamped copy of each line.
            Span<char> stamp = stackalloc char[32];
            if (!DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)) n = 0;
            file.Write(stamp[..n]);
            file.Write(' ');
            file.WriteLine(line);
            fileBytes += n + 1 + line.Length + 1;
            if (fileBytes > MaxFileBytes) { Roll(); OpenFile(); }
        }
        catch (IOException) { file = null; }
    }

    /// <summary>Captured entries, oldest first (the last <see cref="CaptureCapacity"/>).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                var list = new LogEntry[ringCount];
                for (int i = 0; i < ringCount; i++) list[i] = ring[(ringStart + i) % CaptureCapacity];
                return list;
            }
        }
    }

    public bool Contains(string message, LogLevel? level = null) => Entries.Any(e => e.Message == message && (level == null || e.Level == level));
    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void ClearCapture()
    {
        lock (gate) { ringStart = 0; ringCount = 0; }
    }

    public void Dispose()
    {
        lock (gate)
        {
            FlushRepeats();
            file?.Dispose();
            file = null;
        }
    }
}

/// <summary>Static view of the log of the engine running the current frame (falls back to the console).</summary>
public static class Log
{
    public static void Info(string message) { if (GameEngine.Current is { } e) e.Log.Info(message); else Console.Error.WriteLine(message); }
    public static void Warning(string message) { if (GameEngine.Current is { } e) e.Log.Warning(message); else Console.Error.WriteLine("[warning] " + message); }
    public static void Error(string message) { if (GameEngine.Current is { } e) e.Log.Error(message); else Console.Error.WriteLine("[error] " + message); }
}
