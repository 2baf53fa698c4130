/*
 * Runs the game's render benchmark once as a separate process and checks the report it prints. The
 * constructor makes a uniquely named temporary directory, the test hands it to the run, and
 * Dispose deletes it afterwards. The exit code is checked before the output is parsed, so a failed
 * run shows its own output instead of a JSON error.
 */
using System.Text.Json;

namespace BikeStunts.Tests.window;

/// <summary>"bench render" in a real window with a few frames: its report is complete and the quality levels differ in cost.</summary>
[Collection("Window")]
public sealed class RenderBenchWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-bench-render-" + Guid.NewGuid().ToString("N"));

    public RenderBenchWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A delete that fails with an I/O error only leaves a temporary folder behind; it must not
        // fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Reports_every_quality_level_with_the_shadow_pass_only_where_it_is_paid_for()
    {
        GameProcess.RequireDisplay();
        var run = GameProcess.Run(dir, "bench", "render", "--frames", "6");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The JSON report has to be the last line printed; blank lines were dropped above, so a
        // trailing newline does not hide it.
        using var json = JsonDocument.Parse(lines[^1]);
        var root = json.RootElement;
        Assert.True(root.GetProperty("load_ms").GetDouble() > 0);
        Assert.True(root.GetProperty("first_frame_ms").GetDouble() > 0);
        var q = root.GetProperty("qualities").EnumerateArray().ToArray();
        // Compared in order, so the report must list the levels ascending, which the q[0] and q[1]
        // comparison below relies on.
        Assert.Equal([0, 1, 2], q.Select(e => e.GetProperty("quality").GetInt32()));
        foreach (var e in q)
        {
            // GetProperty throws on a missing key, so this checks presence as well as value.
            foreach (var key in new[] { "empty_ms", "gameplay_ms", "p95_ms", "ratio" }) Assert.True(e.GetProperty(key).GetDouble() > 0, $"{key} in {e}");
            Assert.True(e.GetProperty("gameplay_ms").GetDouble() <= e.GetProperty("p95_ms").GetDouble());
            Assert.True(e.GetProperty("triangles").GetInt64() > 1000, $"the level's frame draws its track: {e}");
            Assert.True(e.GetProperty("gc_bytes_per_frame").GetDouble() >= 0);
        }
        // The cheapest level draws no shadow map, so it issues fewer draw calls than the next one.
        Assert.True(q[0].GetProperty("draw_calls").GetInt32() < q[1].GetProperty("draw_calls").GetInt32(), lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("quality 1 (Medium):", StringComparison.Ordinal));
    }
}
