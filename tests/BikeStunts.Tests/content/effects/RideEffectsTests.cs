/*
 * Plays the real level through GamePlayRun and checks what RideEffects adds to its two particle
 * clouds, glow and dust. Settled sets the quality level and lets the ride run briefly; a test then
 * causes an event by a track trigger, a crash or braking, and counts live particles as time
 * passes. Expected counts come from the RideEffects constants, scaled by the current quality where
 * it matters. The last two tests stop game time: crash particles must freeze with it, while the
 * finish fireworks must carry on.
 */
using System.Numerics;
using BikeStunts.content.effects;
using BikeStunts.level;
using BikeStunts.Tests.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.Tests.content.effects;

/// <summary>The ride's effects in the real level: fireworks over the finish, sparks on a crash, scaled by quality.</summary>
[Collection("Game")]
public sealed class RideEffectsTests
{
    static GamePlayRun Settled(int quality)
    {
        var run = new GamePlayRun(1, 1);
        run.Engine.App.SetQualityLevel(quality);
        run.Run(1.5f);
        return run;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows whichever run is current, even when one test
    /// builds two runs in turn.
    /// </summary>
    static RideEffects Fx => GameObject.Find(RideEffects.ObjectName)!.GetComponent<RideEffects>()!;

    static bool Drawn(GameEngine engine, ParticleCloud cloud)
    {
        // Collects a render list from the engine and looks for the cloud's object in it, so the
        // answer reflects what would be drawn and not just a flag.
        var list = new RenderList();
        list.Collect(engine);
        return list.Items.Any(i => i.Renderer.gameObject == cloud.gameObject);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_finish_fires_rockets_that_burst_over_the_gate_with_the_success_sound(int quality)
    {
        using var run = Settled(quality);
        var glow = Fx.glow!;
        Assert.Equal(0, glow.Alive);
        Assert.False(Drawn(run.Engine, glow));
        var gate = run.BikeObject.transform.position;
        TrackProps.Trigger(TrackTags.EndPoint, gate);
        run.Run(0.3f);
        Assert.Equal(0, glow.Alive);                       // nothing before the rockets leave

        int burst = run.Engine.App.CurrentQuality.Particles(RideEffects.BurstParticles);
        int most = 0;
        float highest = float.MinValue;
        bool soundWithShow = false;
        for (int f = 0; f < 150; f++)
        {
            run.Frame();
            most = Math.Max(most, glow.Alive);
            // More live particles than one burst holds means the show is well under way; one such
            // frame with the sound on is enough.
            if (glow.Alive > burst) soundWithShow |= SoundManagerIsFiring();
        }
        Assert.True(Fx.FireworksRunning || most > 0);
        // The upper bound allows each rocket its full burst plus one particle for the rocket
        // itself, all alive at once.
        Assert.InRange(most, burst + 1, RideEffects.Rockets * (burst + 1));
        Assert.True(soundWithShow, "the bursts should come with the success sound");

        // The show is over head: the bits drawn stand well above the gate.
        var mesh = glow.GetComponent<MeshFilter>()!.mesh!;
        // Live particles fill the front of the mesh, six vertices each, so the loop stops before
        // the dead slots.
        for (int i = 0; i < glow.Alive * 6; i++) highest = MathF.Max(highest, mesh.vertices[i].Y);
        if (glow.Alive > 0) Assert.True(highest > gate.Y + 3f, $"highest particle at {highest}, gate at {gate.Y}");

        run.Run(4f);
        // On failure the message lists the run's events with their times, to show what kept
        // particles alive.
        Assert.True(glow.Alive == 0, string.Join(", ", run.Happened.Select(h => $"{h.T:F2} {h.Name}")));
        Assert.False(Drawn(run.Engine, glow));             // an empty cloud costs no draw call
    }

    /// <summary>
    /// A missing manager or sound gives null, which compares unequal to true, so the result is
    /// false and nothing throws.
    /// </summary>
    static bool SoundManagerIsFiring() => BikeStunts.audio.SoundManager.Instance?.FireSound?.gameObject.activeSelf == true;

    [Fact]
    public void A_crash_throws_sparks_and_dust_and_fewer_at_the_cheapest_level()
    {
        var sparks = new int[2];
        for (int i = 0; i < 2; i++)
        {
            // The run is disposed at the end of each pass, so the second level is built only after
            // the first is gone.
            using var run = Settled(i == 0 ? 0 : 2);
            run.Hub.Vertical = 1f;
            run.RunUntil(() => run.Bike.bikeSpeed > 6f, 4f);
            run.Player.CrashCycle();
            // Read before another frame runs, so it is the full number thrown, with none yet
            // expired.
            sparks[i] = Fx.glow!.Alive;
            Assert.True(Fx.dust!.Alive > 0);
            run.Frame();
            Assert.True(Drawn(run.Engine, Fx.glow!));
            run.Run(2f);
            Assert.Equal(0, Fx.glow!.Alive);
        }
        Assert.Equal(RideEffects.SparkParticles, sparks[1]);
        Assert.InRange(sparks[0], 1, RideEffects.SparkParticles / 2);
    }

    [Fact]
    public void A_braking_skid_trails_dust_and_riding_along_kicks_up_none()
    {
        using var run = Settled(2);
        run.Hub.Vertical = 1f;
        Assert.True(run.RunUntil(() => run.Bike.bikeSpeed > 6f, 4f));
        Assert.Equal(0, Fx.dust!.Alive);                   // pedalling on the flat raises no dust
        run.Hub.Vertical = -1f;
        Assert.True(run.RunUntil(() => Fx.dust!.Alive > 0, 1.5f), "no dust behind the skidding wheel");
        var hit = Fx.dust!.GetComponent<MeshFilter>()!.mesh!.vertices[0];
        // The first dust vertex must lie near wheel height: at most 1.5 below the bicycle's origin
        // and 0.5 above it.
        Assert.InRange(hit.Y, run.BikeObject.transform.position.Y - 1.5f, run.BikeObject.transform.position.Y + 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Passing_a_checkpoint_raises_a_ring_of_light_around_the_bicycle(int quality)
    {
        using var run = Settled(quality);
        var at = run.BikeObject.transform.position;
        TrackProps.Trigger(TrackTags.CheckPoint, at);
        run.Run(0.1f);
        Assert.Equal(1, run.CountOf(LevelEvents.Checkpoint));
        // An exact match also shows that the ring was raised once and that none of it has expired
        // after 0.1 s.
        Assert.Equal(run.Engine.App.CurrentQuality.Particles(RideEffects.CheckpointParticles), Fx.glow!.Alive);
        var v = Fx.glow!.GetComponent<MeshFilter>()!.mesh!.vertices;
        // Each vertex is moved to the bicycle's height before measuring, so only horizontal
        // distance counts and the light may rise freely.
        Assert.True(v.Take(Fx.glow!.Alive * 6).All(p => Vector3.Distance(new Vector3(p.X, at.Y, p.Z), at) < 2f), "the ring stands around the bicycle");
        run.Run(1.2f);
        Assert.Equal(0, Fx.glow!.Alive);
    }

    /// <summary>
    /// ToArray makes a separate copy, so a later frame that rewrites the mesh cannot change a
    /// snapshot already taken.
    /// </summary>
    static Vector3[] Shown(ParticleCloud cloud) => cloud.GetComponent<MeshFilter>()!.mesh!.vertices.Take(cloud.Alive * 6).ToArray();

    [Fact]
    public void Paused_from_the_pause_menu_the_sparks_and_dust_of_a_crash_hang_still_until_the_game_resumes()
    {
        using var run = Settled(2);
        run.Hub.Vertical = 1f;
        Assert.True(run.RunUntil(() => run.Bike.bikeSpeed > 6f, 4f));
        run.Player.CrashCycle();
        run.Run(0.1f);
        var ui = PlayUI.Instance!;
        ui.OnPauseClick();
        Assert.Equal(0f, run.Engine.Time.timeScale);
        // One frame passes at time scale 0 before the snapshots, so they record the state that the
        // pause has to hold.
        run.Frame();
        int sparks = Fx.glow!.Alive, dust = Fx.dust!.Alive;
        Assert.True(sparks > 0 && dust > 0);
        var glowAt = Shown(Fx.glow!);
        var dustAt = Shown(Fx.dust!);
        run.Run(3f);                                       // longer than any spark or puff lives
        Assert.Equal(sparks, Fx.glow!.Alive);
        Assert.Equal(dust, Fx.dust!.Alive);
        Assert.Equal(glowAt, Shown(Fx.glow!));
        Assert.Equal(dustAt, Shown(Fx.dust!));
        Assert.True(Drawn(run.Engine, Fx.glow!));          // still on screen behind the pause panel

        ui.OnResumeClick();
        run.Frame();
        Assert.NotEqual(glowAt, Shown(Fx.glow!));
        run.Run(2f);
        Assert.Equal(0, Fx.glow!.Alive);
        Assert.Equal(0, Fx.dust!.Alive);
    }

    [Fact]
    public void The_finish_fireworks_go_on_over_the_completed_panel_while_the_game_is_frozen()
    {
        using var run = Settled(2);
        TrackProps.Trigger(TrackTags.EndPoint, run.BikeObject.transform.position);
        Assert.True(run.RunUntil(() => run.Engine.Time.timeScale == 0f, 6f), "the completed outcome never froze the game");
        Assert.True(PlayUI.Instance!.LevelCompletePanel!.activeSelf);
        var glow = Fx.glow!;
        Assert.True(glow.Alive > 0, "the last bursts should still be falling when the panel comes up");
        var before = Shown(glow);
        // The positions could differ just because a particle expired; the version shows as well
        // that the mesh was written again.
        int version = glow.GetComponent<MeshFilter>()!.mesh!.version;
        run.Frame();
        Assert.NotEqual(before, Shown(glow));               // the bursts still spread and fall
        Assert.True(glow.GetComponent<MeshFilter>()!.mesh!.version > version);
        Assert.True(run.RunUntil(() => glow.Alive == 0, 3f), "the show should end on its own with the game frozen");
        // Game time is still stopped, so the bursts ran out on real time and not because something
        // resumed the game.
        Assert.Equal(0f, run.Engine.Time.timeScale);
    }
}
