using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.bike;

/// <summary>
/// The rideable bicycle on the rigid body object "rigid_bike": turns the hub's commands into wheel torques,
/// brakes, steering, drag and centre-of-mass shifts each physics step, keeps the visual wheels, fork and
/// swing arm in step with the physics wheels, and publishes speed, crash and reverse flags.
/// </summary>
public sealed partial class bicycle_code : Behaviour
{
    public const string ObjectName = "rigid_bike";
    public const string FrontWheelName = "coll_front_wheel";
    public const string RearWheelName = "coll_rear_wheel";
    /// <summary>Where a full restart puts the bicycle.</summary>
    public static readonly Vector3 FullRestartPosition = new(0, 1, -11);

    public WheelCollider? coll_frontWheel;
    public WheelCollider? coll_rearWheel;
    public GameObject? meshFrontWheel;
    public GameObject? meshRearWheel;
    public bool isFrontWheelInAir = true;
    public float stiffPowerGain;
    public float tmpMassShift;
    public bool crashed;
    public float crashAngle01;
    public float crashAngle02;
    public float crashAngle03;
    public float crashAngle04;
    public Transform? CoM;
    public float normalCoM;
    public float CoMWhenCrahsed;
    public Transform? rearPendulumn;
    public Transform? steeringWheel;
    public Transform? suspensionFront_down;
    public int normalFrontSuspSpring;
    public int normalRearSuspSpring;
    public bool forgeBlocked = true;
    public float baseDistance;
    public AnimationCurve wheelbarRestrictCurve = new(new Keyframe(0, 20), new Keyframe(100, 1));
    public float tempMaxWheelAngle;
    public Vector3 wheelCCenter;
    public RaycastHit hit;
    public float frontBrakePower;
    public float LegsPower;
    public float airRes;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;
    public float frontWheelAPD;
    public GameObject? pedals;
    public pedalControls? linkToStunt;
    public bool rearPend;
    public float bikeSpeed;
    public bool isReverseOn;

    Rigidbody? body;
    static readonly Color Idle = Color.Black;
    static readonly Color Driving = Color.Green;
    static readonly Color Braking = Color.Red;

    // Set-up, once when first enabled. It runs at Start so that look-ups by name see the whole activated scene
    // (objects are activated one after another, children after their parents).
    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        rearPend = rearPendulumn != null;
        if (coll_frontWheel != null) frontWheelAPD = coll_frontWheel.forceAppPointDistance;
        (ctrlHub, outsideControls) = controlHub.Locate();
        pedals = GameObject.Find(pedalControls.ObjectName);
        linkToStunt = pedals?.GetComponent<pedalControls>();
        if (body == null || coll_frontWheel == null || coll_rearWheel == null || CoM == null) return;

        // Moving the centre of mass must not let the body recompute its inertia.
        var inertia = body.inertiaTensor;
        ApplyCoM();
        body.inertiaTensor = inertia;

        Tint(meshFrontWheel, Idle);
        Tint(meshRearWheel, Idle);
        body.interpolation = RigidbodyInterpolation.Interpolate;

        frontBrakePower *= 30;
        LegsPower *= 20;
        normalRearSuspSpring = (int)coll_rearWheel.suspensionSpring.spring;
        normalFrontSuspSpring = (int)coll_frontWheel.suspensionSpring.spring;
        baseDistance = coll_frontWheel.transform.localPosition.Z - coll_rearWheel.transform.localPosition.Z;

        if (meshRearWheel != null)
        {
            var p = meshRearWheel.transform.localPosition;
            meshRearWheel.transform.localPosition = p with { Y = p.Y + coll_rearWheel.suspensionDistance * -0.25f };
        }
        var rp = coll_rearWheel.transform.localPosition;
        coll_rearWheel.transform.localPosition = rp with { Y = rp.Y + rp.Y / -20f };
    }

    /// <summary>Puts the rear spring back to its strength at start.</summary>
    public void RearSuspensionRestoration()
    {
        if (coll_rearWheel != null) SetSpring(coll_rearWheel, normalRearSuspSpring);
    }

    /// <summary>
    /// After a front-brake phase the fork first drops to <paramref name="sprWeakness"/>, then stiffens back by
    /// 500 per call until it reaches its strength at start (it may overshoot by up to 499).
    /// </summary>
    public void FrontSuspensionRestoration(int sprWeakness)
    {
        if (coll_frontWheel == null) return;
        if (forgeBlocked)
        {
            SetSpring(coll_frontWheel, sprWeakness);
            forgeBlocked = false;
        }
        float k = coll_frontWheel.suspensionSpring.spring;
        if (k < normalFrontSuspSpring) SetSpring(coll_frontWheel, k + 500);
    }

    /// <summary>Lets the bicycle fall freely: almost no drag and a crash centre of mass. For scene wiring.</summary>
    public void CrashBicycle()
    {
        if (body == null || CoM == null) return;
        body.drag = 0.1f;
        body.angularDrag = 0.01f;
        CoM.localPosition = new Vector3(0, CoMWhenCrahsed, 0);
        ApplyCoM();
    }

    void ApplyCoM()
    {
        if (body != null && CoM != null) body.centerOfMass = CoM.localPosition;
    }

    static void SetSpring(WheelCollider wheel, float strength)
    {
        var s = wheel.suspensionSpring;
        s.spring = strength;
        wheel.suspensionSpring = s;
    }

    static void SetSideStiffness(WheelCollider wheel, float stiffness)
    {
        var f = wheel.sidewaysFriction;
        f.stiffness = stiffness;
        wheel.sidewaysFriction = f;
    }

    static void Tint(GameObject? mesh, Color c)
    {
        var r = mesh?.GetComponent<MeshRenderer>();
        if (r != null) r.material.color = c;
    }
}
