using System.Numerics;
using Engine.Physics;

namespace BikeStunts.content.bicycles;

/// <summary>
/// Ride values shared by the four bicycles (scene values of the rigid body, wheels and bicycle component).
/// Mass includes the rider; the inertia is set explicitly and kept small so stunts turn the bicycle briskly.
/// </summary>
public sealed class BicycleTuning
{
    public float Mass = 250f;
    /// <summary>Diagonal inertia about the body axes: pitch (x), yaw (y), roll (z), kg·m².</summary>
    public Vector3 Inertia = new(60f, 30f, 10f);
    public Vector3 FrameBoxSize = new(0.25f, 0.6f, 1.2f);
    public Vector3 FrameBoxCentre = new(0f, 0.35f, 0f);
    public float SuspensionTravel = 0.19f;
    public float TargetPosition = 0.5f;
    public float FrontSpring = 30000f;
    public float RearSpring = 27500f;
    public float Damper = 2500f;
    public float ForceAppPointDistance = 0.1f;
    public float WheelMass = 4f;
    public float WheelDampingRate = 0.02f;
    public WheelFrictionCurve Forward = Curve(0.4f, 1f, 0.8f, 0.8f);
    public WheelFrictionCurve RearSideways = Curve(0.22f, 1f, 0.5f, 0.75f);
    public WheelFrictionCurve FrontSideways = Curve(0.4f, 1f, 0.8f, 0.75f);
    /// <summary>Centre of mass below the body origin (below the ground): the bicycle hangs like a pendulum.</summary>
    public float NormalCoM = -0.6f;
    /// <summary>A crashed bicycle's centre of mass sits in the frame, so it falls over and stays down.</summary>
    public float CoMWhenCrashed = 0.3f;
    public float AirRes = 5f;
    /// <summary>Bases for the reference wheel radius; each bicycle scales them with its wheel radius.</summary>
    public float LegsPowerBase = 10f;
    public float FrontBrakePowerBase = 25f;
    public float ReferenceWheelRadius = 0.34f;
    /// <summary>
    /// The front tyre's guard: a slim capsule along the wheel at this height above flat ground (bicycle at rest), as long
    /// as the tyre's chord there. It meets walls and curbs below the axle, where a real tyre meets a step it cannot climb.
    /// </summary>
    public float TyreGuardHeight = 0.15f;
    public float TyreGuardRadius = 0.06f;
    /// <summary>Rubber's grip on a barrier; a contact averages it with the barrier's own.</summary>
    public float TyreGuardFriction = 0.8f;

    public static BicycleTuning Default => new();

    static WheelFrictionCurve Curve(float es, float ev, float @as, float av) => new()
    {
        extremumSlip = es, extremumValue = ev, asymptoteSlip = @as, asymptoteValue = av, stiffness = 1f,
    };
}
