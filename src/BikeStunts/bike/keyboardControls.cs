using BikeStunts.core;
using Engine;

namespace BikeStunts.bike;

/// <summary>
/// Keyboard (and input-rig) source: polls the rig's axes and keys every frame and rewrites the hub's drive,
/// steering, weight shifts, brake, restart flags and the bicycle's reverse flag.
/// </summary>
public sealed class keyboardControls : Behaviour
{
    /// <summary>Keyboard forward is scaled by this so it stays just below the bicycle's full-power threshold.</summary>
    const float ForwardScale = 1.112f;
    const float ShiftStep = 0.1f;
    const float ReversePedal = 0.22f;

    public GameObject? ctrlHub;
    public controlHub? outsideControls;
    public GameObject? bicyleObject;
    public bicycle_code? bicyleCode;
    /// <summary>Kept for scene wiring; nothing reads it.</summary>
    public bool IsRearBrakeOn;

    /// <summary>The rig's steering axis, shaped for the keys once and given the bicycle's speed each frame.</summary>
    RigAxis? steering;

    // Look-ups by name at Start, when the whole scene is active.
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        // Asked for here so the rig answers from the first frame on.
        steering = KeySteering.Configure(gameObject.Engine.GetSystem<InputRigSystem>());
        bicyleObject = GameObject.Find(bicycle_code.ObjectName);
        bicyleCode = bicyleObject?.GetComponent<bicycle_code>();
    }

    protected override void Update()
    {
        var hub = outsideControls;
        var bike = bicyleCode;
        if (hub == null || bike == null) return;
        if (steering != null) KeySteering.Follow(steering, bike.bikeSpeed);

        if (!KeyActions.Held(KeyActions.FullPower))
        {
            hub.Vertical = InputRig.GetAxis("Vertical") / ForwardScale;
            if (InputRig.GetAxis("Vertical") < 0) hub.Vertical *= ForwardScale;
        }
        hub.Horizontal = InputRig.GetAxis("Horizontal");
        if (KeyActions.Held(KeyActions.FullPower)) hub.Vertical = 1.0f;

        hub.VerticalMassShift = Shift(hub.VerticalMassShift, KeyActions.LeanForward, KeyActions.LeanBack);
        hub.HorizontalMassShift = Shift(hub.HorizontalMassShift, KeyActions.LeanRight, KeyActions.LeanLeft);

        BrakeAndReverse(hub, bike);

        hub.restartBike = KeyActions.Held(KeyActions.Restart);
        hub.fullRestartBike = KeyActions.Held(KeyActions.FullRestart);
    }

    /// <summary>One key adds, the other subtracts a tenth per frame; neither held snaps back to 0.</summary>
    static float Shift(float value, string plus, string minus)
    {
        bool up = KeyActions.Held(plus), down = KeyActions.Held(minus);
        if (up) value = MathF.Min(value + ShiftStep, 1f);
        if (down) value = MathF.Max(value - ShiftStep, -1f);
        return up || down ? value : 0f;
    }

    /// <summary>Holding X brakes to a stop, then engages reverse and pedals backwards slowly.</summary>
    static void BrakeAndReverse(controlHub hub, bicycle_code bike)
    {
        if (!KeyActions.Held(KeyActions.Reverse))
        {
            hub.rearBrakeOn = false;
            bike.isReverseOn = false;
            return;
        }
        bool reversing = bike.isReverseOn;
        if (bike.bikeSpeed > 0 && !bike.isReverseOn)
        {
            hub.rearBrakeOn = true;
        }
        else if (hub.rearBrakeOn)
        {
            bike.isReverseOn = true;
            hub.rearBrakeOn = false;
        }
        else if (bike.isReverseOn)
        {
            hub.Vertical = ReversePedal;
        }
        if (bike.bikeSpeed == 0)
        {
            // The brake is armed only on the frame reverse engages (it is what switches the gear next frame):
            // re-armed every frame at rest it would hold the bicycle against the weak reverse drive for ever.
            if (!reversing) hub.rearBrakeOn = true;
            bike.isReverseOn = true;
            hub.Vertical = ReversePedal;
        }
    }
}
