/*
 * Checks the chase camera and the garage turntable in an engine that holds only a hub, a target
 * and a camera, with no bicycle. The constructor wires the camera to its target and runs one step,
 * so each test starts from components that have already been updated. Tests then change the hub's
 * pedal value or the target's transform, step time forward, and compare the camera's angle,
 * position or field of view.
 */
using System.Numerics;
using BikeStunts.bike;
using Engine;
using Engine.Rendering;

namespace BikeStunts.Tests.bike;

/// <summary>The chase camera's field of view, roll and pitch; the garage turntable.</summary>
[Collection("Game")]
public sealed class CameraTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions());
    readonly controlHub hub;
    readonly camSwitcher chase;
    readonly Camera cam;
    readonly Transform target;

    public CameraTests()
    {
        engine.Input.Source = new DirectInput();
        hub = new GameObject(controlHub.ObjectName).AddComponent<controlHub>();
        target = new GameObject("target").transform;
        var camObject = new GameObject("cam");
        cam = camObject.AddComponent<Camera>();
        chase = camObject.AddComponent<camSwitcher>();
        chase.backCamera = cam;
        chase.cameraTarget = target;
        engine.Step(0.02f);
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Rounding keeps the step count right when the float division lands just under a whole number:
    /// 0.5 s is 25 steps.
    /// </summary>
    void Seconds(float s) => engine.RunFrames((int)MathF.Round(s / 0.02f), 0.02f);

    /// <summary>
    /// Over half a second the rows give 85 − 5 = 80 and 60 + 1 = 61. In the third the cap holds at
    /// 85 and one step of settling, 10 × 0.02 = 0.2, leaves 84.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 85f, 80f)]   // settles back at 10°/s
    [InlineData(1f, 60f, 61f)]   // widens at 12 − 10 = 2°/s
    [InlineData(1f, 84.5f, 84.8f)] // capped at 85 before the settling term
    public void Field_of_view_follows_the_pedal(float vertical, float fov, float afterHalfSecond)
    {
        cam.fieldOfView = fov;
        hub.Vertical = vertical;
        Seconds(0.5f);
        Assert.Equal(afterHalfSecond, cam.fieldOfView, 0.05f);
    }

    /// <summary>
    /// A roll of 330° counts as −30°, so the camera leans −3° and not 33°.
    /// </summary>
    [Theory]
    [InlineData(30f, 3f)]
    [InlineData(330f, -3f)]
    public void Camera_rolls_a_tenth_of_the_target(float targetRoll, float cameraRoll)
    {
        target.rotation = Quat.Euler(0, 0, targetRoll);
        engine.Step(0.02f);
        Assert.Equal(cameraRoll, chase.currentTargetAngle, 3);
        Assert.Equal(cameraRoll, Mathf.WrapAngle180(cam.transform.eulerAngles.Z), 1);
        target.rotation = Quat.Euler(0, 0, 0);
        engine.Step(0.02f);
        // Once the target is level, the stored angle keeps its last value after the next step and
        // does not jump to zero.
        Assert.Equal(cameraRoll, chase.currentTargetAngle, 3);
    }

    [Fact]
    public void Height_sets_the_pitch_and_the_height_above_the_target()
    {
        Assert.Same(chase, camSwitcher.Instance);
        chase.height = 1.5f;
        target.position = new Vector3(3, 2, 5);
        Seconds(6);
        // Height sets the pitch at ten degrees per unit, so 1.5 gives 15°, and it is added to the
        // target's Y: 2 + 1.5 = 3.5. Six seconds let the camera reach these values.
        Assert.Equal(15f, cam.transform.eulerAngles.X, 2);
        Assert.Equal(3.5f, cam.transform.position.Y, 2);
        // Y is zeroed on both points so that only the horizontal distance is compared.
        Assert.Equal(chase.dist - 0.5f, Vector3.Distance(cam.transform.position with { Y = 0 }, target.position with { Y = 0 }), 2);
    }

    [Fact]
    public void Garage_camera_idles_slowly_and_drags_only_when_allowed()
    {
        var garageCam = new GameObject("garage") { tag = "MainCamera" };
        garageCam.transform.position = new Vector3(0, 1, -4);
        var c = garageCam.AddComponent<Camera>();
        cam.enabled = false;
        var turntable = garageCam.AddComponent<CameraRotation>();
        turntable.vehicleRoot = new GameObject("stand").transform;
        // No pointer input is given, so the whole movement is idle drift.
        Seconds(4);
        Assert.Equal(0.05f, turntable.x, 3);
        // The camera started 4 units from the stand and must keep that radius while it turns.
        Assert.Equal(4f, new Vector2(garageCam.transform.position.X, garageCam.transform.position.Z).Length(), 3);
        Assert.True(c.fieldOfView < 56f);
    }
}
