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
        var run = GameProcess.Run(dir, "bench", "render", "--frames", "6", "--ride-seconds", "1", "--startup-runs", "1");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; output:\n{run.Output}");
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        using var json = JsonDocument.Parse(lines[^1]);
        var root = json.RootElement;
        Assert.True(root.GetProperty("load_ms").GetDouble() > 0);
        Assert.True(root.GetProperty("first_frame_ms").GetDouble() > 0);
        var q = root.GetProperty("qualities").EnumerateArray().ToArray();
        Assert.Equal([0, 1, 2], q.Select(e => e.GetProperty("quality").GetInt32()));
        foreach (var e in q)
        {
            foreach (var key in new[] { "empty_ms", "gameplay_ms", "p95_ms", "ratio" }) Assert.True(e.GetProperty(key).GetDouble() > 0, $"{key} in {e}");
            AssertSpread(e);
            Assert.True(e.GetProperty("gameplay_ms").GetDouble() <= e.GetProperty("p95_ms").GetDouble());
            Assert.True(e.GetProperty("triangles").GetInt64() > 1000, $"the level's frame draws its track: {e}");
            Assert.True(e.GetProperty("gc_bytes_per_frame").GetDouble() >= 0);
        }
        // The cheapest level draws no shadow map, so it issues fewer draw calls than the next one.
        Assert.True(q[0].GetProperty("draw_calls").GetInt32() < q[1].GetProperty("draw_calls").GetInt32(), lines[^1]);
        Assert.Contains(lines, l => l.StartsWith("quality 1 (Medium):", StringComparison.Ordinal));

        // The quality the first level chose here, as on a first launch, and one level of each look ridden at it.
        int auto = root.GetProperty("auto_quality").GetInt32();
        Assert.InRange(auto, 0, 2);
        var groups = root.GetProperty("groups").EnumerateArray().ToArray();
        Assert.Equal([1, 5, 9, 13, 17], groups.Select(g => g.GetProperty("level").GetInt32()));
        Assert.Equal(5, groups.Select(g => g.GetProperty("look").GetString()).Distinct().Count());
        foreach (var g in groups)
        {
            Assert.Equal([0, 1, 2], g.GetProperty("qualities").EnumerateArray().Select(e => e.GetProperty("quality").GetInt32()));
            foreach (var e in g.GetProperty("qualities").EnumerateArray()) AssertSpread(e);
            var h = g.GetProperty("hitch");
            Assert.Equal(auto, h.GetProperty("quality").GetInt32());
            Assert.True(h.GetProperty("frames").GetInt32() >= 60, $"the intro and a second of riding: {h}");
            AssertSpread(h);
            Assert.Equal(h.GetProperty("p99_ms").GetDouble() <= 1.5 * h.GetProperty("median_ms").GetDouble() && h.GetProperty("frames_over_50_ms").GetInt32() == 0,
                h.GetProperty("ok").GetBoolean());
        }
        Assert.Equal(groups.All(g => g.GetProperty("hitch").GetProperty("ok").GetBoolean()), root.GetProperty("hitch_ok").GetBoolean());

        // Start-up against a bare window of the same library, each a process of its own.
        var start = root.GetProperty("startup");
        double bare = start.GetProperty("bare_median_ms").GetDouble(), game = start.GetProperty("game_median_ms").GetDouble();
        Assert.True(bare > 0 && game > 0, start.ToString());
        Assert.Equal(game, root.GetProperty("first_frame_ms").GetDouble());
        Assert.Equal(game / bare, root.GetProperty("first_frame_ratio").GetDouble(), 2);
        Assert.Equal(root.GetProperty("load_ms").GetDouble() / bare, root.GetProperty("load_ratio").GetDouble(), 2);
    }

    /// <summary>A run's median, p99 and worst frame in order, and its collections counted.</summary>
    static void AssertSpread(JsonElement e)
    {
        double median = e.GetProperty("median_ms").GetDouble(), p99 = e.GetProperty("p99_ms").GetDouble(), max = e.GetProperty("max_ms").GetDouble();
        Assert.True(median > 0 && median <= p99 && p99 <= max, e.ToString());
        foreach (var gen in new[] { "gen0", "gen1", "gen2" }) Assert.True(e.GetProperty("gc").GetProperty(gen).GetInt32() >= 0, e.ToString());
    }
}
