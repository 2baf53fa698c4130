using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using Engine;
using Engine.Physics;

namespace BikeStunts.content.rider;

/// <summary>
/// Puts a rider on a built bicycle: "char_anim" seated on the saddle (on the bicycle's body proxy, so it
/// shifts and sways with the pedalling), hands on the grips, feet on the pedals, the rider logic with its
/// look point, the swinging joint the rider's body follows, and the ragdoll template for a crash. The rider
/// has no colliders and no mass: the bicycle's mass already counts the rider.
/// </summary>
public static class RiderOnBicycle
{
    /// <summary>Physics layer of the bicycle's frame; the ragdoll does not collide with it (a thrown rider clears the frame).</summary>
    public const int BicycleLayer = 8;

    public sealed record Mounted(Rider Rider, biker_logic_animator Logic, GameObject Ragdoll, Rigidbody Joint);

    public static Mounted Mount(GameObject bike, BicycleDesign design, RiderLook? look = null)
    {
        look ??= RiderLook.ContrastingWith(design.Frame);
        var code = bike.GetComponent<bicycle_code>()!;
        var t = bike.transform;
        var veloMan = t.Find("veloMan") ?? t;
        var pedals = t.Find(pedalControls.ObjectName)!;

        var fork = code.steeringWheel ?? t;
        var front = code.coll_frontWheel!;
        float restAxleY = -front.suspensionDistance * (1f - front.suspensionSpring.targetPosition);
        var meshes = new BicycleMeshes(design, restAxleY);
        float gripY = meshes.CrownY + 0.19f + design.BarRise, gripX = design.BarWidth / 2 - 0.06f;
        var saddle = Child(veloMan, "saddle_top", new Vector3(0, 0.055f, 0));
        var lGrip = Child(fork, "grip_l", new Vector3(-gripX, gripY, 0.07f));
        var rGrip = Child(fork, "grip_r", new Vector3(gripX, gripY, 0.07f));
        var camPoint = Child(t, "camPoint", veloMan.localPosition + new Vector3(0, 0.6f, 8f));

        // The seating helper also fits the rider to this frame: deeper in a tall saddle, back bent towards far bars.
        var rider = RiderBuilder.Build(look);
        RiderSeat.SeatOn(rider, saddle, lGrip, rGrip, pedals.Find("pedal_L")!, pedals.Find("pedal_R")!, camPoint);

        var logic = rider.gameObject.AddComponent<biker_logic_animator>();
        var ik = rider.targets;
        logic.IK_leftHandTarget = ik.leftHandTarget;
        logic.IK_rightHandTarget = ik.rightHandTarget;
        logic.IK_leftLegTarget = ik.leftFootTarget;
        logic.IK_rightLegTarget = ik.rightFootTarget;
        ik.enabled = false;   // the rider logic runs the IK pass now
        logic.camPoint = camPoint;
        logic.distanceToPoi = 15f;
        logic.bikeRideOn = bike;
        logic.ragDoll = RagdollBuilder.Build(look);
        var joint = SwingingJoint(t, veloMan.localPosition, bike.GetComponent<Rigidbody>()!);
        logic.fakeCharPhysJoint = joint.transform;

        bike.layer = BicycleLayer;
        Physics.IgnoreLayerCollision(BicycleLayer, RagdollBuilder.Layer);
        return new Mounted(rider, logic, logic.ragDoll, joint);
    }

    /// <summary>
    /// A light pendulum hung from the saddle: it lags the bicycle's pitch and yaw a little under braking,
    /// acceleration and landings, within a narrow cone. It has no collider and too little mass to move the bicycle.
    /// </summary>
    static Rigidbody SwingingJoint(Transform bike, Vector3 pivot, Rigidbody bikeBody)
    {
        var go = Child(bike, "fakeCharPhysJoint", pivot).gameObject;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.5f;
        // Inertia of a short rod, so the cone's corrections do not outrun the pivot's.
        rb.centerOfMass = new Vector3(0, -0.25f, 0);
        rb.inertiaTensor = new Vector3(0.03f);
        rb.angularDrag = 4f;
        var j = go.AddComponent<BallSocketJoint>();
        j.anchor = Vector3.Zero;
        j.axis = -Vector3.UnitY;
        // The rider turns about its feet, far below the saddle: a few degrees are plenty.
        j.swingLimit = 6f;
        j.lowTwistLimit = -1.5f;
        j.highTwistLimit = 1.5f;
        j.connectedBody = bikeBody;
        return rb;
    }

    static Transform Child(Transform parent, string name, Vector3 at)
    {
        var c = new GameObject(name).transform;
        c.SetParent(parent, false);
        c.localPosition = at;
        return c;
    }
}
