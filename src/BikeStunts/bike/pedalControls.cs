using System.Numerics;
using Engine;
using Engine.Physics;

namespace BikeStunts.bike;

/// <summary>
/// The crank on "bicycle_pedals": turns the crank and pedals with the speed, sways the rider and the centre
/// of mass with the pedalling, and starts the stunts from key presses.
/// </summary>
public sealed partial class pedalControls : Behaviour
{
    public const string ObjectName = "bicycle_pedals";
    public const string RiderObjectName = "char_anim";
    const float MaxEnergy = 10f;

    public bicycle_code? linkToBike;
    public IRiderAnimator? linkToRider;
    public GameObject? pedalLeft;
    public GameObject? pedalRight;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;
    /// <summary>Crank momentum: builds while pedalling and keeps the crank turning after pedalling stops.</summary>
    public float energy;
    public Transform? CoM;
    public Transform? veloMan;
    public Transform? stuntBike;
    public bool stuntIsOn;
    public bool inStunt;

    // Look-ups by name at Start, when the whole scene (rider included) is active.
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        core.KeyActions.For(gameObject.Engine); // so the rig answers from the first frame on
        linkToBike = GameObject.Find(bicycle_code.ObjectName)?.GetComponent<bicycle_code>();
        linkToRider = GameObject.Find(RiderObjectName)?.GetComponent<IRiderAnimator>();
    }

    protected override void Update()
    {
        if (outsideControls != null && !outsideControls.stuntsAllowed) return;
        // A paused or finished level takes no stunts: the d-pad walks the panel's buttons there, and a press
        // kept for later would throw the bicycle on resume.
        if (Time.timeScale == 0f) return;
        if (Key(core.KeyActions.Hop)) StartCoroutine(StuntBunnyHope());
        if (Key(core.KeyActions.BackFlip)) StartCoroutine(StuntBackFlip360());
        if (Key(core.KeyActions.Turn180)) StartCoroutine(StuntTurnLeft180());
        if (Key(core.KeyActions.SideHop)) StartCoroutine(StuntBunnyShiftRight());
        if (Key(core.KeyActions.Hold)) StartCoroutine(StuntHoldForOneSecond());
        if (Key(core.KeyActions.FullPower)) StuntManual();
    }

    /// <summary>The stunt's key (as bound now) went down this frame.</summary>
    static bool Key(string action) => core.KeyActions.Down(action);

    protected override void FixedUpdate()
    {
        if (outsideControls == null || linkToBike == null) return;
        float speed = linkToBike.bikeSpeed;
        if (outsideControls.Vertical > 0)
        {
            TurnCrank(speed / 4f);
            if (energy < MaxEnergy) energy += 0.01f;
            if (CoM != null)
            {
                var c = CoM.localPosition;
                if (veloMan != null && MathF.Abs(c.X) < 0.1f)
                {
                    var e = veloMan.localEulerAngles;
                    veloMan.localEulerAngles = e with { Z = c.X * 200f };
                }
                // A sideways sway of ±0.02 m that follows the crank.
                CoM.localPosition = c with { X = MathF.Abs(transform.localRotation.X) / 25f - 0.02f };
            }
        }
        else if (energy > 0)
        {
            TurnCrank((speed - (MaxEnergy - energy)) / 4f);
            energy -= 0.1f;
        }
        if (veloMan != null)
        {
            var p = veloMan.localPosition;
            veloMan.localPosition = p with { X = outsideControls.Horizontal / 10f };
        }
    }

    /// <summary>Turns the crank and the right pedal forward by <paramref name="degrees"/>, the left pedal back.</summary>
    void TurnCrank(float degrees)
    {
        transform.Rotate(degrees, 0, 0);
        pedalRight?.transform.Rotate(degrees, 0, 0);
        pedalLeft?.transform.Rotate(-degrees, 0, 0);
    }

    /// <summary>Fires a rider animation; without a rider in the scene the stunt runs without one.</summary>
    void PlayA(string stuntName) => linkToRider?.PlayA(stuntName);

    Rigidbody? StuntBody => stuntBike != null ? stuntBike.GetComponent<Rigidbody>() : null;
}
