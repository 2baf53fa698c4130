using System.Diagnostics;

namespace BikeStunts.Tests.window;

/// <summary>Types keys into the game's window through xdotool, as a person at the keyboard would.</summary>
public static class XTestClient
{
    static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string stdout = p.StandardOutput.ReadToEnd();
            p.WaitForExit(10_000);
            return stdout;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed: scripts/test.sh installs it (via scripts/setup.sh)");
            return "";
        }
    }

    /// <summary>Waits until the game has drawn its first frame (so its window takes input); returns the window id.</summary>
    public static string WaitForWindow(string title, GameProcess game)
    {
        var until = DateTime.UtcNow + GameProcess.Timeout;
        while (DateTime.UtcNow < until && !game.HasExited && !game.Output.Contains("First frame on screen")) Thread.Sleep(100);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            // By process as well as title: another test's game may have a window open on the same display.
            var id = Run("search", "--all", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", title)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (id != null) return id;
            Thread.Sleep(200);
        }
        Assert.Fail($"no window titled {title} appeared; output:\n{game.Output}");
        return "";
    }

    /// <summary>
    /// Focuses the window and types the key through the XTEST extension: real device events, which the window
    /// takes like a keyboard's (events sent straight to a window are sometimes filtered out).
    /// </summary>
    public static void Key(string window, string key)
    {
        Run("windowfocus", "--sync", window);
        Run("key", key);
    }

    /// <summary>Focuses the window, so the keys that follow go to it.</summary>
    public static void Focus(string window) => Run("windowfocus", "--sync", window);

    /// <summary>Presses (down) or lets go of (up) a key through the XTEST extension, to the focused window.</summary>
    public static void KeyState(string key, bool down) => Run(down ? "keydown" : "keyup", key);

    /// <summary>Moves the pointer to (x, y) in the window and presses and releases the left button, each held a
    /// quarter of a second so the game sees them in frames of their own, like a finger's tap.</summary>
    public static void Tap(string window, int x, int y)
    {
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(250);
        Run("mousedown", "--window", window, "1");
        Thread.Sleep(250);
        Run("mouseup", "--window", window, "1");
    }

    /// <summary>Resizes the window as a drag of its frame would.</summary>
    public static void Resize(string window, int width, int height) =>
        Run("windowsize", "--sync", window, width.ToString(System.Globalization.CultureInfo.InvariantCulture), height.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
