using System.Numerics;
using BikeStunts.Tests.bike;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.rider;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace BikeStunts.Tests.content.rider;

/// <summary>The bicycle rig with the rider mounted on it (rider logic, swinging joint and ragdoll template).</summary>
public sealed class RiderOnBikeRig : IDisposable
{
    public readonly BikeRig Rig;
    public readonly RiderOnBicycle.Mounted Mounted;

    public RiderOnBikeRig(int bicycleId = 1, Vector3? at = null)
    {
        RiderOnBicycle.Mounted? m = null;
        Rig = new BikeRig(bicycleId: bicycleId, at: at, beforeStart: b => m = RiderOnBicycle.Mount(b, BicycleDesign.ForId(bicycleId)));
        Mounted = m!;
    }

    public biker_logic_animator Logic => Mounted.Logic;
    public Animator Animator => Mounted.Rider.animator;
    public controlHub Hub => Rig.Hub;
    public bicycle_code Bike => Rig.Bike;
    public Rigidbody Body => Rig.Body;
    public GameEngine Engine => Rig.Engine;

    public void Frames(int n, float dt = BikeRig.Dt) => Rig.Engine.RunFrames(n, dt);

    /// <summary>Drives the bicycle straight ahead until it reaches <paramref name="kmh"/>, then releases the pedals.</summary>
    public void RideUpTo(float kmh)
    {
        Hub.Vertical = 1f;
        Rig.Engine.RunUntil(() => Bike.bikeSpeed >= kmh, 2000);
        Hub.Vertical = 0f;
    }

    public void Dispose() => Rig.Dispose();
}
