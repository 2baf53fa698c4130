using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// raylib's own messages (and GLFW's, which raylib passes on) go into our log instead of standard output:
/// warnings as file-only lines, since the game says what matters in its own words (no sound device, shader
/// failed), errors as errors. The window opens before the engine and its log exist, so messages wait here
/// until a log is attached (a bounded number, then they are dropped). While they wait, the windowing system's
/// errors are also printed at once: raylib can crash right after them when no window can be made, and then
/// they are the only clue.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    const int MaxWaiting = 200;
    const string Prefix = "raylib: ";

    static readonly object gate = new();
    static readonly List<(int Level, string Text)> waiting = new();
    static EngineLog? log;
    static bool installed;

    /// <summary>Takes raylib's messages from now on (before InitWindow); only warnings and worse are formatted at all.</summary>
    public static void Install()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (installed) return;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        installed = true;
    }

    /// <summary>The log that receives raylib's messages, the ones that waited first.</summary>
    public static void Attach(EngineLog target)
    {
        lock (gate)
        {
            log = target;
            foreach (var (level, text) in waiting) Write(target, level, text);
            waiting.Clear();
        }
    }

    /// <summary>What raylib said while no log was attached, as one line for an error message ("" if nothing); then forgotten.</summary>
    public static string TakeWaiting()
    {
        lock (gate)
        {
            var text = string.Join("; ", waiting.Select(w => w.Text));
            waiting.Clear();
            return text;
        }
    }

    public static void Detach(EngineLog target)
    {
        lock (gate) if (log == target) log = null;
    }

    static void Write(EngineLog target, int level, string text)
    {
        if (level >= (int)TraceLogLevel.Error) target.Error(Prefix + text);
        else target.Detail(Prefix + text);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may unwind into native code: a message that cannot be formatted is lost, never fatal.
        try
        {
            string message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            lock (gate)
            {
                if (log != null) Write(log, level, message);
                else
                {
                    if (message.StartsWith("GLFW: Error", StringComparison.Ordinal)) Console.Error.WriteLine(Prefix + message);
                    if (waiting.Count < MaxWaiting) waiting.Add((level, message));
                }
            }
        }
        catch (Exception) { }
    }
}
