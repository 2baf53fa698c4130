using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.bike;

/// <summary>
/// A fresh engine with a floor, the control hub and one bicycle, stepped one physics step per frame (50 Hz)
/// so each frame is exactly one run of the bicycle's physics step.
/// </summary>
public sealed class BikeRig : IDisposable
{
    public const float Dt = 0.02f;
    public readonly GameEngine Engine;
    public readonly DirectInput Input = new();
    public readonly controlHub Hub;
    public readonly bicycle_code Bike;
    public readonly pedalControls Pedals;
    public readonly Rigidbody Body;
    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;

    public BikeRig(bool keyboard = false, int bicycleId = 1, Vector3? at = null, Action<GameObject>? beforeStart = null)
    {
        Engine = new GameEngine(new EngineOptions());
        Engine.Input.Source = Input;
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        var hubObject = new GameObject(controlHub.ObjectName);
        Hub = hubObject.AddComponent<controlHub>();
        if (keyboard) hubObject.AddComponent<keyboardControls>();
        var design = BicycleDesign.ForId(bicycleId);
        var tuning = BicycleTuning.Default;
        var bike = BicycleBuilder.Build(design, at ?? new Vector3(0, BicycleBuilder.RestHeight(design, tuning), 0), Quaternion.Identity, tuning);
        beforeStart?.Invoke(bike);
        Bike = bike.GetComponent<bicycle_code>()!;
        Body = bike.GetComponent<Rigidbody>()!;
        Pedals = bike.GetComponentInChildren<pedalControls>()!;
    }

    public void Frames(int n) => Engine.RunFrames(n, Dt);
    public void Frame() => Engine.Step(Dt);

    /// <summary>Lets the bicycle settle on its wheels (the fork's spring builds back up after the first step).</summary>
    public BikeRig Settled()
    {
        Frames(100);
        return this;
    }

    public void Dispose() => Engine.Dispose();
}
