/*
 * Runs the player in a simulated level and checks how it answers the track's tagged objects.
 * Settled gives each test a bicycle at rest; the test then drops a prop on or near it, or calls
 * CrashCycle or RespawnPlayer directly, and steps time with Run, Frame or RunUntil. Results are
 * read from the player's flags, the bodies' physics state, the recorded level events and the log
 * counts. Outcomes arrive with a delay, so checks that something does not happen first run past
 * the moment when it would have.
 */
using System.Numerics;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.content.rider;
using BikeStunts.level;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.level;

/// <summary>
/// The player's events in a real level, with props placed around the bicycle: the blocking-hurdle probe, the
/// crash, checkpoints and respawn, the finish, the fall zone and released hurdle pieces.
/// </summary>
[Collection("Game")]
public sealed class PlayerEventsTests
{
    /// <summary>A level with the bicycle settled on its start; the hub is ours to write until the hand-over.</summary>
    static GamePlayRun Settled(int bike = 1)
    {
        var run = new GamePlayRun(1, bike);
        run.Run(1.5f);
        return run;
    }

    /// <summary>A thin wall across the probe's height, its near face <paramref name="ahead"/> units in front of the probe's origin.</summary>
    static GameObject WallAhead(GamePlayRun run, float ahead, int layer = 0)
    {
        var t = run.BikeObject.transform;
        var origin = t.position + new Vector3(0, Player.ProbeHeight, 0);
        // The box is 0.1 deep, so its centre goes 0.05 beyond the near face: for 0.4 ahead the
        // centre is at 0.45. The bicycle's rotation, copied next, turns that face square to its
        // forward direction.
        var wall = TrackProps.Box("wall", TrackTags.HurdleBlock, origin + t.forward * (ahead + 0.05f), new Vector3(2f, 0.3f, 0.1f), layer: layer);
        wall.transform.rotation = t.rotation;
        return wall;
    }

    /// <summary>
    /// The rows bracket both limits. At full pedal a wall at 0.4 crashes and one at 0.5 does not;
    /// at 0.4 a pedal of 0.21 crashes and exactly 0.2 does not. Pedalling backwards does not crash
    /// even at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 1.0f, true)]
    [InlineData(0.5f, 1.0f, false)]
    [InlineData(0.4f, 0.2f, false)]
    [InlineData(0.4f, 0.21f, true)]
    [InlineData(0.4f, 0f, false)]
    [InlineData(0.1f, -1f, false)]
    public void A_blocking_hurdle_crashes_only_within_reach_and_with_pedal_above_one_fifth(float ahead, float vertical, bool crashes)
    {
        using var run = Settled();
        WallAhead(run, ahead);
        run.Hub.Vertical = vertical;
        run.Run(0.1f);
        Assert.Equal(crashes, run.Player.IsRagdollActive);
        Assert.Equal(crashes, run.Bike.crashed);
        Assert.Equal(crashes ? 1 : 0, run.CountOf(LevelEvents.Crash));
    }

    [Theory]
    [InlineData(RiderOnBicycle.BicycleLayer)]
    [InlineData(RagdollBuilder.Layer)]
    public void The_probe_ignores_the_bicycle_and_its_rider(int layer)
    {
        using var run = Settled();
        // At 0.2 ahead with full pedal a wall on the default layer is well within reach, so only
        // the layer can keep the rider on.
        WallAhead(run, 0.2f, layer);
        run.Hub.Vertical = 1f;
        run.Run(0.1f);
        Assert.False(run.Player.IsRagdollActive);
    }

    [Fact]
    public void A_crash_stops_the_bicycle_throws_one_ragdoll_with_its_speed_and_fails_two_seconds_later()
    {
        using var run = Settled();
        run.Hub.Vertical = 1f;
        run.RunUntil(() => run.Bike.bikeSpeed > 12f, 4f);
        // Read before the crash, since the crash stops the bicycle and the ragdoll has to inherit
        // the speed it had until then.
        var velocity = run.Body.velocity;
        run.Player.CrashCycle();
        float crashedAt = run.T;

        Assert.True(run.Bike.crashed);
        Assert.Equal(0f, run.Bike.bikeSpeed);
        Assert.Equal(0f, run.Hub.Vertical);
        Assert.True(run.Hub.rearBrakeOn);
        Assert.Equal(new Vector3(0, -0.2f, 0), run.Body.centerOfMass);
        Assert.True(float.IsPositiveInfinity(run.Player.FrontWheel!.brakeTorque));
        Assert.True(float.IsPositiveInfinity(run.Player.RearWheel!.brakeTorque));
        Assert.False(run.Player.Rider!.activeInHierarchy);
        Assert.True(run.Player.Ragdoll!.activeInHierarchy);
        // The ragdoll has no parent, so it flies on its own and is not carried along by the
        // stopped bicycle.
        Assert.Null(run.Player.Ragdoll.transform.parent);
        var hips = run.Player.Ragdoll.GetComponentsInChildren<Rigidbody>().First(b => b.name == "Hips");
        Assert.True(Vector3.Distance(velocity, hips.velocity) < 0.3f, $"ragdoll {hips.velocity} vs bicycle {velocity}");

        // Checked frame by frame, so a second ragdoll that shows up for only one frame is caught
        // as well.
        for (int i = 0; i < 10; i++)
        {
            run.Frame();
            AssertOneRagdoll(run);
        }
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.Failed), 3f));
        var failed = run.Happened.First(h => h.Name == LevelEvents.Failed).T;
        // The lower bound allows for rounding in the summed frame times, the upper one for the few
        // frames that may pass before the event is raised and recorded.
        Assert.InRange(failed - crashedAt, Player.FailDelay - 1e-3f, Player.FailDelay + 3 * GamePlayRun.FrameDt);
        Assert.Equal(1, run.LogCount("PlayUI >> LevelFailed"));
    }

    /// <summary>Exactly one ragdoll is out: the copy in the player's holder; every template stays hidden.</summary>
    static void AssertOneRagdoll(GamePlayRun run)
    {
        // Each ragdoll is counted by its body named Hips, and only those active in the hierarchy
        // count, so hidden templates drop out. The root comparison then proves that the one left
        // is the player's own copy.
        var active = GameObject.FindObjectsOfType<Rigidbody>()
            .Where(b => b.name == "Hips" && b.gameObject.activeInHierarchy).ToArray();
        Assert.Single(active);
        Assert.Same(run.Player.Ragdoll!.transform, active[0].transform.root);
    }

    [Fact]
    public void A_second_crash_source_changes_nothing_and_schedules_no_second_failure()
    {
        using var run = Settled();
        WallAhead(run, 0.3f);
        run.Hub.Vertical = 1f;
        run.Run(0.1f);
        Assert.True(run.Player.IsRagdollActive);
        var at = run.BikeObject.transform.position;
        // A dog falls onto the crashed bicycle.
        TrackProps.Box("dog", TrackTags.MovingHurdle, at + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 0.4f, 0.8f), mass: 20f);
        run.Run(0.5f);
        // Guards the test itself: if the dog missed the bicycle, the counts below would prove
        // nothing about a second crash source.
        Assert.True(run.LogCount("MovingHurdle") >= 1, "the dog should have touched the bicycle");
        run.Player.CrashCycle();
        // Longer than the failure delay, so a second failure scheduled by the dog or by the direct
        // call would have been raised by now.
        run.Run(3f);
        // This is the wall's crash. The count has to stay 1 although the dog has logged
        // MovingHurdle, so the two messages must be told apart.
        Assert.Equal(1, run.LogCount("Hurdle"));
        Assert.Equal(1, run.CountOf(LevelEvents.Crash));
        Assert.Equal(1, run.CountOf(LevelEvents.Failed));
        Assert.Equal(1, run.LogCount("PlayUI >> LevelFailed"));
    }

    [Fact]
    public void A_moving_hurdle_crashes_the_bicycle()
    {
        using var run = Settled();
        var at = run.BikeObject.transform.position;
        TrackProps.Box("dog", TrackTags.MovingHurdle, at + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 0.4f, 0.8f), mass: 20f);
        // The box starts 1.2 above the bicycle and needs this time to fall onto it.
        run.Run(0.5f);
        Assert.True(run.Player.IsRagdollActive);
        Assert.Equal(1, run.LogCount("MovingHurdle"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Respawn_goes_two_units_above_the_last_checkpoint_passed_at_rest(int checkpoints)
    {
        using var run = Settled();
        // With no checkpoint passed, the level's start point is where the respawn goes.
        var expected = LevelsData.Instance!.BicycleStartPoint!.transform;
        for (int i = 0; i < checkpoints; i++)
        {
            // Each checkpoint gets its own heading, 20 degrees and then 35, so the rotation check
            // can tell the last one from the first and from the start.
            var cp = TrackProps.Trigger(TrackTags.CheckPoint, run.BikeObject.transform.position, rotation: Quat.Euler(0, 20 + 15 * i, 0));
            cp.transform.position = run.BikeObject.transform.position;
            run.Run(0.1f);
            Assert.False(cp.activeSelf);                 // each checkpoint counts once
            Assert.Same(cp.transform, run.Player.RespawnPosition);
            cp.transform.position += new Vector3(5 * (i + 1), 3, 40);   // where it was, as far as the respawn is concerned
            expected = cp.transform;
        }
        Assert.Equal(checkpoints, run.CountOf(LevelEvents.Checkpoint));
        // Gives the respawn both a linear and an angular speed to clear; on a resting bicycle the
        // zero checks would pass by themselves.
        run.Body.velocity = new Vector3(3, -12, 8);
        run.Body.angularVelocity = new Vector3(1, 2, 3);
        run.Player.RespawnPlayer();
        Assert.Equal(expected.position + new Vector3(0, 2, 0), run.BikeObject.transform.position);
        Assert.Equal(expected.rotation, run.BikeObject.transform.rotation);
        Assert.Equal(Vector3.Zero, run.Body.velocity);
        Assert.Equal(Vector3.Zero, run.Body.angularVelocity);
        // A body left kinematic would also stand still, but it could not be ridden on.
        Assert.False(run.Body.isKinematic);
        Assert.Equal(0f, run.Bike.bikeSpeed);
        run.Frame();
        // After one frame gravity may have added a little speed, hence a limit instead of zero.
        Assert.True(run.Body.velocity.Length() < 0.5f, $"respawned bicycle moves at {run.Body.velocity}");
    }

    [Fact]
    public void A_respawn_does_not_undo_a_crash_nor_moves_the_crashed_bicycle()
    {
        using var run = Settled();
        run.Player.CrashCycle();
        var at = run.BikeObject.transform.position;
        run.Player.RespawnPlayer();
        run.Run(0.5f);
        Assert.True(run.Bike.crashed);
        Assert.True(run.Player.Ragdoll!.activeSelf);
        Assert.Equal(0, run.CountOf(LevelEvents.Respawn));
        Assert.True(Vector3.Distance(at, run.BikeObject.transform.position) < 0.5f);
        // The level counts as failed from early on: only half a second has passed, while the
        // Failed event comes two seconds after the crash.
        Assert.True(run.Player.IsLevelFailed);
    }

    [Fact]
    public void The_finish_completes_once_and_a_fall_after_it_does_nothing()
    {
        using var run = Settled();
        var at = run.BikeObject.transform.position;
        TrackProps.Trigger(TrackTags.EndPoint, at);
        run.Run(0.1f);
        float endAt = run.Happened.Single(h => h.Name == LevelEvents.End).T;
        Assert.True(run.Player.IsLevelComplete);
        Assert.True(LevelsData.Instance!.EndPointCamera!.activeSelf);
        Assert.Equal(1, run.LogCount("PlayUI >> StopTimer"));
        Assert.Equal(1, run.LogCount("PlayUI >> DisableControls"));

        // Both triggers are placed on the bicycle after the finish, so they would raise a fall and
        // a second end if the player still listened.
        TrackProps.Trigger(TrackTags.GameOver, at);
        TrackProps.Trigger(TrackTags.EndPoint, at + new Vector3(0, 0.1f, 0));
        run.Run(0.5f);
        Assert.False(run.Has(LevelEvents.Fall));
        Assert.Equal(1, run.CountOf(LevelEvents.End));
        Assert.False(SoundManager.Instance!.FireSound!.gameObject.activeSelf);
        // The end was raised within the first 0.1 s. At the check above at most 0.6 s have passed
        // since then, and after this run at least 1.1 s, so the two checks enclose the one-second
        // mark.
        run.Run(0.6f);
        Assert.True(SoundManager.Instance.FireSound.gameObject.activeSelf);   // fireworks at 1 s
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.Complete), 3f));
        float completeAt = run.Happened.Single(h => h.Name == LevelEvents.Complete).T;
        Assert.InRange(completeAt - endAt, Player.CompleteDelay - 1e-3f, Player.CompleteDelay + 3 * GamePlayRun.FrameDt);
        // Leaves room for a late failure or a second completion before the log is counted.
        run.Run(3f);
        Assert.Equal(1, run.LogCount("PlayUI >> LevelComplete"));
        Assert.Equal(0, run.LogCount("PlayUI >> LevelFailed"));
    }

    [Fact]
    public void The_fall_zone_fails_the_level()
    {
        using var run = Settled();
        TrackProps.Trigger(TrackTags.GameOver, run.BikeObject.transform.position);
        run.Run(0.1f);
        Assert.Equal(1, run.CountOf(LevelEvents.Fall));
        // Falling takes the rider off the course without a crash: the level fails, yet no ragdoll
        // is thrown.
        Assert.False(run.Player.IsRagdollActive);
        Assert.True(run.RunUntil(() => run.Has(LevelEvents.Failed), 2.5f));
    }

    [Fact]
    public void After_the_finish_a_crash_throws_the_rider_but_never_fails()
    {
        using var run = Settled();
        TrackProps.Trigger(TrackTags.EndPoint, run.BikeObject.transform.position);
        run.Run(0.1f);
        run.Player.CrashCycle();
        Assert.True(run.Player.IsRagdollActive);
        // Runs past the failure delay as well as the completion, so a failure scheduled by this
        // crash would show, and the completion must still arrive exactly once.
        run.Run(4f);
        AssertOneRagdoll(run);
        Assert.False(run.Has(LevelEvents.Failed));
        Assert.Equal(0, run.LogCount("PlayUI >> LevelFailed"));
        Assert.Equal(1, run.CountOf(LevelEvents.Complete));
    }

    [Fact]
    public void The_finish_reached_while_the_rider_lies_on_the_track_does_nothing()
    {
        using var run = Settled();
        // The order matters: the crash has to come before the trigger exists, or the finish would
        // count first and the crash would be the harmless one of the test above.
        run.Player.CrashCycle();
        TrackProps.Trigger(TrackTags.EndPoint, run.BikeObject.transform.position);
        run.Run(0.5f);
        Assert.False(run.Player.IsLevelComplete);
        Assert.False(run.Has(LevelEvents.End));
        Assert.False(LevelsData.Instance!.EndPointCamera!.activeSelf);
        Assert.Equal(0, run.LogCount("PlayUI >> StopTimer"));
    }

    [Fact]
    public void A_hurdle_releases_its_pieces_each_pushed_one_unit_harder_whatever_their_mass()
    {
        using var run = Settled();
        var at = run.BikeObject.transform.position;
        var hurdle = TrackProps.Trigger(TrackTags.Hurdle, at);
        float[] masses = [1f, 6f, 30f];
        var pieces = new Rigidbody[3];
        for (int i = 0; i < 3; i++)
        {
            // The pieces hang 30 units up and 20, 14 and 8 units to the side, clear of the
            // bicycle, so their speed comes from the release alone. Keeping the world position
            // when they are parented leaves them there.
            var piece = TrackProps.Box($"piece_{i}", null, at + new Vector3(-20 + 6 * i, 30, 0), new Vector3(0.5f, 0.5f, 0.5f), masses[i]);
            piece.transform.SetParent(hurdle.transform, true);
            pieces[i] = piece.GetComponent<Rigidbody>()!;
            // Kinematic pieces stay in place until the hurdle releases them, which is what the
            // loop below checks first.
            pieces[i].isKinematic = true;
        }
        run.Run(0.3f);
        Assert.Equal(1, run.CountOf(LevelEvents.Hurdle));
        Assert.False(run.Player.IsRagdollActive);           // a hurdle does not crash
        float f = run.Player.RigidBodyForce;
        for (int i = 0; i < 3; i++)
        {
            Assert.False(pieces[i].isKinematic);
            // The push acts as an acceleration over one physics step, so mass drops out: the third
            // piece, of mass 30, gets (f + 2) times the step, just as one of mass 1 would. The
            // vertical speed is not compared, because the released pieces fall.
            Assert.Equal((f + i) * Time.fixedDeltaTime, pieces[i].velocity.Z, 3);
            Assert.Equal(0f, pieces[i].velocity.X, 3);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Only_bicycle_3_crashes_silently(int bike, bool sound)
    {
        using var run = Settled(bike);
        // Silence beforehand makes sure that a sound playing afterwards was started by the crash.
        Assert.False(SoundManager.Instance!.SoundEffects!.isPlaying);
        run.Player.CrashCycle();
        Assert.Equal(sound, SoundManager.Instance.SoundEffects.isPlaying);
    }

    [Fact]
    public void Engine_sounds_under_their_child_are_counted_and_routed_to_the_effects_group()
    {
        using var run = Settled();
        var holder = new GameObject(Player.EngineSoundChildName);
        holder.transform.SetParent(run.BikeObject.transform, false);
        for (int i = 0; i < 3; i++)
        {
            var c = new GameObject($"sound_{i}");
            c.transform.SetParent(holder.transform, false);
            c.AddComponent<Engine.Audio.AudioSource>();
        }
        // Called only once the child and its three sources are in place, because it finds the
        // holder by its name and counts what is under it.
        run.Player.SetEngineSoundVolume();
        Assert.Same(holder, run.Player.engineSoundAudioSource);
        Assert.Equal(3, run.Player.totalChildsOfEngineSound);
        Assert.All(holder.GetComponentsInChildren<Engine.Audio.AudioSource>(), s => Assert.Same(SoundManager.Instance!.GameSound, s.outputAudioMixerGroup));
        Assert.True(run.Engine.Log.Contains("3"));
    }

    /// <summary>
    /// The checkpoint and fall zone rows are the controls: they touch the same collider, so the tag
    /// alone decides whether the animator and the rider's script are switched off.
    /// </summary>
    [Theory]
    [InlineData(TrackTags.Hurdle, true)]
    [InlineData(TrackTags.CheckPoint, false)]
    [InlineData(TrackTags.GameOver, false)]
    public void A_hurdle_stops_the_riders_animation_and_other_tags_do_not(string tag, bool stops)
    {
        using var run = Settled();
        var rider = run.BikeObject.GetComponentInChildren<biker_logic_animator>()!;
        var animator = rider.GetComponent<Engine.Animation.Animator>()!;
        // On an object whose collider meets the track (the bicycle's frame), pointing at the rider.
        run.BikeObject.AddComponent<CharacterCollision>().RagDollObejct = rider.gameObject;
        TrackProps.Trigger(tag, run.BikeObject.transform.position);
        run.Run(0.1f);
        Assert.Equal(!stops, animator.enabled);
        Assert.Equal(!stops, rider.enabled);
    }
}
