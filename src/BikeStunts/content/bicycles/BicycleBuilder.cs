using System.Numerics;
using BikeStunts.bike;
using Engine;
using Engine.Physics;

namespace BikeStunts.content.bicycles;

/// <summary>
/// Builds a complete rideable bicycle: rigid body "rigid_bike" with its frame collider and bicycle component,
/// two wheel colliders with their visual wheels, fork, handlebar, swing arm with shock, crank with pedals.
/// Rider mounts: "veloMan/saddle_top", "fork/grip_L", "fork/grip_R", "bicycle_pedals/pedal_L", "bicycle_pedals/pedal_R".
/// </summary>
public static class BicycleBuilder
{
    /// <summary>
    /// Ids outside the catalog are clamped by ForId, so 0 gives the first design and 9 the last. A
    /// null tuning becomes a fresh default.
    /// </summary>
    public static GameObject Build(int bicycleId, Vector3 position, Quaternion rotation, BicycleTuning? tuning = null)
        => Build(BicycleDesign.ForId(bicycleId), position, rotation, tuning ?? BicycleTuning.Default);

    /// <summary>Height of the body origin above flat ground when the bicycle rests on its wheels.</summary>
    public static float RestHeight(BicycleDesign d, BicycleTuning t) => d.WheelRadius + t.SuspensionTravel * (1 - t.TargetPosition);

    /// <summary>Builds the bicycle upright and resting on its wheels on flat ground at <paramref name="ground"/>.</summary>
    public static GameObject BuildOnGround(BicycleDesign d, Vector3 ground, BicycleTuning t)
        => Build(d, ground + new Vector3(0, RestHeight(d, t), 0), Quaternion.Identity, t);

    public static GameObject Build(BicycleDesign d, Vector3 position, Quaternion rotation, BicycleTuning t)
    {
        float restAxleY = -t.SuspensionTravel * (1 - t.TargetPosition);
        var meshes = new BicycleMeshes(d, restAxleY);

        var root = new GameObject(bicycle_code.ObjectName);
        root.transform.SetPositionAndRotation(position, rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = t.Mass;
        rb.inertiaTensor = t.Inertia;
        var box = root.AddComponent<BoxCollider>();
        box.size = t.FrameBoxSize;
        box.center = t.FrameBoxCentre;
        Parts.Piece("frame", root.transform, Vector3.Zero, meshes.Frame());

        var com = Parts.Piece("CoM", root.transform, new Vector3(0, t.NormalCoM, 0), null);
        var front = Wheel(bicycle_code.FrontWheelName, root, new Vector3(0, 0, d.Wheelbase / 2), d, t, t.FrontSpring, t.FrontSideways, meshes, restAxleY);
        var rear = Wheel(bicycle_code.RearWheelName, root, new Vector3(0, 0, -d.Wheelbase / 2), d, t, t.RearSpring, t.RearSideways, meshes, restAxleY);

        TyreGuard(root, front.transform.localPosition, d, t, restAxleY);

        var fork = Parts.Piece("fork", root.transform, new Vector3(0, 0, d.Wheelbase / 2), meshes.ForkUpper());
        var forkLower = Parts.Piece("fork_lower", fork.transform, new Vector3(0, restAxleY - 0.15f, 0), meshes.ForkLower());

        var arm = SwingArmWithShock(root, meshes, restAxleY);
        // Mount points for the rider: the saddle top rides on the sway proxy, the grips turn with the bar.
        var veloMan = Parts.Piece("veloMan", root.transform, meshes.SaddlePoint, null);
        Parts.Piece("saddle_top", veloMan.transform, meshes.SaddleTop - meshes.SaddlePoint, null);
        Parts.Piece("grip_L", fork.transform, meshes.GripPoint(-1), null);
        Parts.Piece("grip_R", fork.transform, meshes.GripPoint(1), null);
        Crank(root, meshes, com.transform, veloMan.transform);

        var code = root.AddComponent<bicycle_code>();
        code.coll_frontWheel = front.GetComponent<WheelCollider>();
        code.coll_rearWheel = rear.GetComponent<WheelCollider>();
        code.meshFrontWheel = front.transform.GetChild(0).gameObject;
        code.meshRearWheel = rear.transform.GetChild(0).gameObject;
        code.CoM = com.transform;
        code.normalCoM = t.NormalCoM;
        code.CoMWhenCrahsed = t.CoMWhenCrashed;
        code.rearPendulumn = arm;
        code.steeringWheel = fork.transform;
        code.suspensionFront_down = forkLower.transform;
        float wheelScale = d.WheelRadius / t.ReferenceWheelRadius;
        code.LegsPower = t.LegsPowerBase * wheelScale;
        code.frontBrakePower = t.FrontBrakePowerBase * wheelScale;
        code.airRes = t.AirRes;
        return root;
    }

    public const string TyreGuardName = "tyre_guard";

    /// <summary>
    /// The front tyre's guard on the frame (it does not follow the suspension or the steering): a capsule along the wheel,
    /// low in the tyre, reaching as far fore and aft as the tyre does at that height. It touches only barriers (walls,
    /// curbs); the ground is the suspension ray's. The front tyre is the one that meets a wall or a curb first. The rear
    /// has none: it follows the front's track, and coming down from a hop its ray rolls it over a wall's top as a lifted
    /// rear wheel does, where a guard would catch the wall's edge.
    /// </summary>
    static void TyreGuard(GameObject root, Vector3 mount, BicycleDesign d, BicycleTuning t, float restAxleY)
    {
        CollisionLayers.Apply();
        float r = d.WheelRadius, below = r - t.TyreGuardHeight;
        float halfChord = MathF.Sqrt(MathF.Max(0f, r * r - below * below));
        var guard = Parts.Piece(TyreGuardName, root.transform, mount + new Vector3(0, restAxleY - below, 0), null);
        guard.layer = CollisionLayers.Tyre;
        var c = guard.AddComponent<CapsuleCollider>();
        c.direction = 2;
        c.radius = t.TyreGuardRadius;
        c.height = MathF.Max(2f * t.TyreGuardRadius, 2f * halfChord);
        c.friction = t.TyreGuardFriction;
    }

    static GameObject Wheel(string name, GameObject root, Vector3 mount, BicycleDesign d, BicycleTuning t, float spring,
                            WheelFrictionCurve sideways, BicycleMeshes meshes, float restAxleY)
    {
        var go = Parts.Piece(name, root.transform, mount, null);
        // Any name other than the front wheel's yields a rear visual.
        var visual = Parts.Piece(name == bicycle_code.FrontWheelName ? "wheel_front" : "wheel_rear", go.transform, new Vector3(0, restAxleY, 0), meshes.Tyre());
        Parts.Piece("spokes", visual.transform, Vector3.Zero, meshes.Spokes());
        var w = go.AddComponent<WheelCollider>();
        w.radius = d.WheelRadius;
        w.suspensionDistance = t.SuspensionTravel;
        w.suspensionSpring = new JointSpring { spring = spring, damper = t.Damper, targetPosition = t.TargetPosition };
        w.forceAppPointDistance = t.ForceAppPointDistance;
        w.mass = t.WheelMass;
        w.wheelDampingRate = t.WheelDampingRate;
        w.forwardFriction = t.Forward;
        w.sidewaysFriction = sideways;
        return go;
    }

    /// <summary>The swing arm pivots near the crank; its rest angle follows the rear wheel's rest height.</summary>
    static Transform SwingArmWithShock(GameObject root, BicycleMeshes meshes, float restAxleY)
    {
        // In degrees: a rest height of -0.095 gives -9.5 - 8 = -17.5. The mesh is modelled turned
        // back by this angle, so the same value must go to SwingArm and to the arm's rotation for
        // the stays to meet the rear axle.
        float restAngle = restAxleY * 100f - 8f;
        var arm = Parts.Piece("swing_arm", root.transform, meshes.SwingPivot, meshes.SwingArm(restAngle));
        arm.transform.localEulerAngles = new Vector3(restAngle, 0, 0);
        // Cancels the arm's rotation for the shock target, so that once the arm is turned the
        // target lands on ArmTopRest in body coordinates.
        var undo = Quaternion.Inverse(Quat.Euler(restAngle, 0, 0));
        var target = Parts.Piece("shock_target", arm.transform, Vector3.Transform(meshes.ArmTopRest - meshes.SwingPivot, undo), null);

        float length = Vector3.Distance(meshes.ShockMount, meshes.ArmTopRest);
        var shock = Parts.Piece("shock", root.transform, meshes.ShockMount, meshes.ShockBody(length));
        // Needs the arm already rotated and the target in place; it points the shock's +Z, along
        // which the damper is modelled, at the arm's mount.
        shock.transform.LookAt(target.transform);
        // At -17.5 degrees this is sin(-8.75°) * -5 + 0.5, about 1.26. Dividing the coil's length
        // by it makes the coil span the whole shock when scaled by that amount. The 0.2 floor
        // keeps the divisor positive at rest angles above roughly 7 degrees.
        float restScale = MathF.Sin(restAngle * Mathf.Deg2Rad / 2) * -5f + 0.5f;
        var spring = Parts.Piece("spring", shock.transform, Vector3.Zero, meshes.Spring(length / MathF.Max(restScale, 0.2f)));
        // The coil is modelled along +Y, so it is turned onto the shock's +Z.
        spring.transform.localRotation = Quat.FromToRotation(Vec.Up, Vec.Forward);
        var ammo = shock.AddComponent<rear_suspensionAmmo>();
        ammo.target = target.transform;
        ammo.ammoSpring = spring.transform;
        ammo.pendulumAngle = arm.transform;
        return arm.transform;
    }

    static void Crank(GameObject root, BicycleMeshes meshes, Transform com, Transform veloMan)
    {
        var crank = Parts.Piece(pedalControls.ObjectName, root.transform, meshes.BottomBracket, meshes.Crank());
        var pedal = meshes.Pedal();
        // The signs must match the arms in the crank mesh: right down, left up. The arms end at x
        // 0.08 and a pedal is 0.09 wide, so centring it at 0.125 puts its inner edge on the arm.
        var right = Parts.Piece("pedal_R", crank.transform, new Vector3(0.125f, -0.17f, 0), pedal);
        var left = Parts.Piece("pedal_L", crank.transform, new Vector3(-0.125f, 0.17f, 0), pedal);
        var pc = crank.AddComponent<pedalControls>();
        pc.pedalLeft = left;
        pc.pedalRight = right;
        pc.CoM = com;
        pc.veloMan = veloMan;
        pc.stuntBike = root.transform;
    }
}
