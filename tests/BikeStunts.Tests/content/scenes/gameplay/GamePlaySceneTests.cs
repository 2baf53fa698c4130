/*
 * Builds the gameplay scene through GamePlayRun, given a level number and a bicycle number that
 * both count from 1, and inspects the objects found through its manager. The tests cover the
 * wiring of levels and bicycles, the filling of tracks on demand, the two cameras and loading in
 * the background. Arrays on the manager count from 0, so level 6 is Levels[5]. Each test makes and
 * disposes its own run, so they share no scene.
 */
using BikeStunts.bike;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.level;
using BikeStunts.Tests.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.Tests.content.scenes.gameplay;

/// <summary>What the "GamePlay" scene holds and in which state, as the level set-up and the HUD rely on it.</summary>
[Collection("Game")]
public sealed class GamePlaySceneTests
{
    [Fact]
    public void Holds_twenty_wired_levels_and_four_bicycles_each_with_its_player()
    {
        using var run = new GamePlayRun(4, 2);
        var m = run.Manager;
        for (int i = 0; i < 20; i++)
        {
            var level = m.Levels[i]!;
            // Level names count from 1 with two digits: index 0 is Level_01 and index 19 is
            // Level_20.
            Assert.Equal($"Level_{i + 1:00}", level.name);
            var data = level.GetComponent<LevelsData>()!;
            Assert.NotNull(data.BicycleStartPoint);
            Assert.Equal(new System.Numerics.Vector3(0, 1, -11), data.BicycleStartPoint!.transform.position);
            Assert.NotNull(data.StartCamera!.GetComponent<IntroFlight>());
            Assert.False(data.EndPointCamera!.activeSelf);
        }
        for (int i = 0; i < 4; i++)
        {
            var bike = m.Bicycles[i]!;
            Assert.Equal(bicycle_code.ObjectName, bike.name);
            var player = bike.GetComponent<Player>()!;
            Assert.NotNull(bike.GetComponent<bicycle_code>());
            Assert.Same(run.Manager.MainCamera, player.MainCamera);
            Assert.False(player.HandleCamera!.activeSelf);
            Assert.NotNull(player.HandleCamera.GetComponent<Camera>());
            Assert.False(player.Ragdoll!.activeSelf);
            // HipsPath is a slash-separated path and the rider object is its last part, so only
            // that segment is compared with the name.
            Assert.Equal(biker_logic_animator.HipsPath.Split('/')[^1], player.Rider!.name);
            Assert.Same(run.Hub, player.outsideControls);
        }
        // At the start the main camera is on, while the controls and both black screens are off.
        Assert.True(m.MainCamera!.activeInHierarchy);
        Assert.False(m.BicycleControls!.activeInHierarchy);
        Assert.False(m.BlackIn!.activeSelf);
        Assert.False(m.BlackOut!.activeSelf);
        Assert.NotNull(PlayUI.Instance);
        Assert.Same(m.BicycleControls, PlayUI.Instance!.BicycleControls);
    }

    [Fact]
    public void Only_the_chosen_level_is_built_whole_and_another_fills_in_when_switched_on()
    {
        using var run = new GamePlayRun(6, 1);
        var m = run.Manager;
        for (int i = 0; i < 20; i++)
        {
            var level = m.Levels[i]!;
            // The run chose level 6, so index 5 alone may be filled and have a collider; the other
            // levels exist only as outlines.
            Assert.Equal(i == 5, level.GetComponent<LevelTrack>()!.Track!.Filled);
            Assert.Equal(i == 5, level.transform.Find("TrackCollider") != null);
        }
        Assert.Single(m.Levels[5]!.GetComponent<TrackPath>()!.All(MarkerKind.End));

        var other = m.Levels[11]!;
        // No frame runs between this and the checks, so the track has to be filled within the
        // activation itself. LevelsData.Instance must move to the newly activated level too.
        other.SetActive(true);
        Assert.NotNull(other.transform.Find("TrackCollider"));
        Assert.Single(other.GetComponent<TrackPath>()!.All(MarkerKind.End));
        Assert.Same(other.GetComponent<LevelsData>(), LevelsData.Instance);
        Assert.Contains(run.Engine.Log.Entries, e => e.Message.StartsWith("Level_12 track built in "));
    }

    [Fact]
    public void The_chase_camera_exists_before_the_level_manager_and_follows_the_chosen_bicycle_from_the_start()
    {
        using var run = new GamePlayRun(9, 4);
        // It follows the point over the bicycle that the bicycle carries: turned as the bicycle, straight above it.
        var mark = CameraMark.Of(run.BikeObject);
        Assert.Same(run.BikeObject.transform, mark.parent);
        // Checked before any further frame and again after a second, so the target must be set
        // from the outset and not be replaced later.
        Assert.Same(mark, camSwitcher.Instance!.cameraTarget);
        run.Run(1f);
        Assert.Same(mark, camSwitcher.Instance.cameraTarget);
        var bike = run.BikeObject.transform;
        Assert.True(System.Numerics.Vector3.Distance(bike.position + new System.Numerics.Vector3(0, GamePlayScene.ChaseLift, 0), mark.position) < 1e-4f);
        // A quaternion and its negative describe the same turn, hence the absolute value; a dot
        // product near 1 means equal rotations.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(bike.rotation, mark.rotation)) > 0.99999f);
        Assert.Contains(run.Engine.Log.Entries, e => e.Message.StartsWith("GamePlay built in "));
    }

    [Fact]
    public void The_handlebar_camera_turns_with_the_bars()
    {
        using var run = new GamePlayRun(1, 1);
        var handle = run.Player.HandleCamera!.transform;
        // Being a child of the steering part is what makes the camera turn with it, so the parent
        // is checked rather than an angle.
        Assert.Same(run.Bike.steeringWheel, handle.parent);
    }

    [Fact]
    public void Loaded_in_the_background_it_is_built_a_part_a_frame_so_the_loader_bar_moves_on()
    {
        using var run = new GamePlayRun(3, 2);
        // Kept from before the load, to prove below that the manager was replaced and not reused.
        var first = run.Manager;
        var op = run.Engine.Scenes.LoadSceneAsync(GamePlayScene.Name);
        var seen = new List<float>();
        // The limit of 30 frames makes a load that never finishes fail at the isDone check instead
        // of hanging the test.
        for (int f = 0; f < 30 && !op.isDone; f++)
        {
            run.Frame();
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        // The managers and camera, the level outlines, each of the four bicycles, the rest: seven steps, then the activation.
        Assert.True(seen.Distinct().Count() >= 7, string.Join(" ", seen));
        // Equal to its own sorted copy means that progress never falls from one frame to the next;
        // repeated values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.NotSame(first, run.Manager);
        Assert.Equal(3, run.Manager.Level);
        Assert.True(run.Manager.Levels[2]!.activeSelf);
        // One entry comes from the run's own first build and one from the background load.
        Assert.Equal(2, run.Engine.Log.Entries.Count(e => e.Message.StartsWith("GamePlay built in ")));
    }

    [Fact]
    public void The_scene_is_registered_under_its_name()
    {
        Assert.Contains(GamePlayScene.Name, BikeStunts.content.scenes.GameScenes.Names);
        Assert.Equal("GamePlay", GamePlayScene.Name);
    }
}
