using System.Numerics;
using Engine;
using Engine.Physics;

namespace BikeStunts.bike;

// The physics step, in the order its parts must run: later parts override earlier ones.
public sealed partial class bicycle_code
{
    const float FullPowerThreshold = 0.9f;
    const float FullPowerRearSpring = 200000f;

    // The restart hold under way: whether the last step saw the restart (and the full-restart) flag, and the
    // pose the restart that began the hold left the bicycle in.
    bool restartHeld, fullRestartHeld;
    Vector3 restartPosition;
    Quaternion restartRotation;

    protected override void FixedUpdate()
    {
        var hub = outsideControls;
        var front = coll_frontWheel;
        var rear = coll_rearWheel;
        var com = CoM;
        if (hub == null || linkToStunt == null || body == null || front == null || rear == null || com == null) return;

        float V = hub.Vertical, H = hub.Horizontal, VMS = hub.VerticalMassShift, HMS = hub.HorizontalMassShift;
        var e = transform.localEulerAngles;

        ApplyLocalPositionToVisuals(front);
        ApplyLocalPositionToVisuals(rear);
        FollowSuspension();
        Tint(meshFrontWheel, Idle);
        Tint(meshRearWheel, Idle);

        float v = body.velocity.Length();
        if (!crashed)
        {
            body.drag = v / 210f * airRes;
            body.angularDrag = v / 20f + 7f;
        }
        bikeSpeed = MathF.Round(v * 3.6f * 10f, MidpointRounding.ToEven) * 0.1f;
        front.forceAppPointDistance = MathF.Max(frontWheelAPD - bikeSpeed / 1000f, 0.001f);

        if (!crashed && V > 0 && !isReverseOn)
        {
            front.brakeTorque = 0;
            rear.motorTorque = LegsPower * V;
            Tint(meshRearWheel, Driving);
            SetCoM(y: normalCoM, z: tmpMassShift);
            ApplyCoM();
            Log.Info("Forward");
        }
        if (!crashed && V > 0 && isReverseOn)
        {
            rear.motorTorque = 5f - 0.5f * LegsPower * V;
            Tint(meshRearWheel, Driving);
            SetCoM(y: normalCoM, z: tmpMassShift);
            ApplyCoM();
            Log.Info("Reverse");
        }

        if (!crashed && V > FullPowerThreshold && !isReverseOn) FullPower(front, rear, e);
        else RearSuspensionRestoration();

        if (!crashed && V < 0 && !isFrontWheelInAir) FrontBrake(hub, front, rear, V, e);
        else FrontSuspensionRestoration(0);

        if (!crashed && hub.rearBrakeOn) RearBrake(front, rear, e);
        else
        {
            // Nobody pedals a crashed bicycle: without this the last drive torque would stay on the rear
            // wheel (the drive and coasting steps are skipped while crashed) and the empty bicycle would
            // ride off and speed up on its own.
            if (crashed) rear.motorTorque = 0;
            rear.brakeTorque = 0;
            stiffPowerGain = MathF.Max(stiffPowerGain - 0.05f, 0f);
            SetSideStiffness(rear, 1f - stiffPowerGain);
            SetSideStiffness(front, 1f - stiffPowerGain);
        }

        Steer(front, H);

        if (VMS > 0 || VMS < 0)
        {
            tmpMassShift = VMS / 12.5f;
            SetCoM(z: tmpMassShift);
            ApplyCoM();
        }
        if (HMS < 0 || HMS > 0)
        {
            SetCoM(x: HMS / 40f);
            ApplyCoM();
        }

        bool stunt = linkToStunt.stuntIsOn;
        if ((!crashed && V == 0 && !hub.rearBrakeOn && !stunt) || (V < 0 && isFrontWheelInAir))
        {
            SetCoM(y: normalCoM, z: tmpMassShift);
            front.motorTorque = rear.motorTorque = 0;
            front.brakeTorque = rear.brakeTorque = 0;
            ApplyCoM();
        }
        if (VMS == 0 && V >= 0 && V <= FullPowerThreshold && !hub.rearBrakeOn && !stunt)
        {
            SetCoM(z: 0);
            tmpMassShift = 0;
        }
        if (HMS == 0 && V <= 0 && !hub.rearBrakeOn) SetCoM(x: 0);

        // The hub's restart flags are level signals (a held key, a held button): only the first step of a hold
        // restarts; the rest of the hold keeps the bicycle where that restart put it. Restarting every step would
        // raise it another 0.1 m each time and a held key would lift it into the sky. Adding right Shift during
        // a hold is a new press of the full restart.
        if (hub.restartBike)
        {
            if (!restartHeld || (hub.fullRestartBike && !fullRestartHeld)) Restart(hub.fullRestartBike, front, rear);
            else HoldRestart(front, rear);
            restartHeld = true;
            fullRestartHeld = hub.fullRestartBike;
        }
        else restartHeld = fullRestartHeld = false;
    }

    void FullPower(WheelCollider front, WheelCollider rear, Vector3 e)
    {
        front.brakeTorque = 0;
        rear.motorTorque = LegsPower * 1.2f;
        Tint(meshRearWheel, Driving);
        body!.angularDrag = 20f;

        var c = CoM!.localPosition;
        CoM.localPosition = new Vector3(c.Z, c.Y, tmpMassShift - (baseDistance / -1.4f + 1.38f));

        // The rider crouches lower the faster and the more leaned the bicycle goes.
        float lean = 0;
        if (e.Z < 70) lean = MathF.Min(e.Z / 30f, 0.5f);
        if (e.Z > 290) lean = MathF.Min((360f - e.Z) / 30f, 0.5f);
        float s = bikeSpeed / 3f / 100f;
        float drop = s + lean > 0.5f ? 0.5f : s;
        SetCoM(y: -(baseDistance / -2.8f + 0.995f) - drop);
        ApplyCoM();
        SetSpring(rear, FullPowerRearSpring);
    }

    void FrontBrake(controlHub hub, WheelCollider front, WheelCollider rear, float V, Vector3 e)
    {
        front.brakeTorque = frontBrakePower * -V;
        rear.motorTorque = 0;
        var c = CoM!.localPosition;
        if (bikeSpeed > 1)
        {
            float bothBrakes = hub.rearBrakeOn ? 0.0025f : 0f;
            c.Y += frontBrakePower / 200000f + tmpMassShift / 50f - bothBrakes;
            c.Z += 0.0025f;
        }
        else if (!crashed && (e.Z < 45 || e.Z > 315) && (e.X < 5 || e.X > 355))
        {
            c.Y = normalCoM;
        }
        if (c.Y >= -0.2f) c.Y = -0.2f;
        float limit = body!.mass / 500f + 0.2f;
        if (c.Z >= limit) c.Y = limit;
        CoM.localPosition = c;
        ApplyCoM();
        Tint(meshFrontWheel, Braking);
        forgeBlocked = true;
    }

    void RearBrake(WheelCollider front, WheelCollider rear, Vector3 e)
    {
        rear.brakeTorque = frontBrakePower * 0.5f;
        if (e.X > 180 && e.X < 350) SetCoM(z: tmpMassShift);
        front.forceAppPointDistance = 0.25f;
        stiffPowerGain = MathF.Min(stiffPowerGain + 0.025f - bikeSpeed / 10000f, 0.9f - bikeSpeed / 300f);
        var c = CoM!.localPosition;
        c.Z += 0.05f;
        if (c.Z >= 0.5f) c.Z = 0.5f;
        CoM.localPosition = c;
        SetSideStiffness(rear, 0.9f - stiffPowerGain);
        Tint(meshRearWheel, Braking);
    }

    void Steer(WheelCollider front, float H)
    {
        tempMaxWheelAngle = wheelbarRestrictCurve.Evaluate(bikeSpeed);
        if (!crashed && H != 0)
        {
            front.steerAngle = tempMaxWheelAngle * H;
            if (steeringWheel != null)
            {
                var q = front.transform.rotation;
                // The roll term is the quaternion's z component read as degrees (a tiny correction).
                steeringWheel.rotation = q * Quat.Euler(0, front.steerAngle, q.Z);
            }
        }
        else front.steerAngle = 0;
    }

    void Restart(bool full, WheelCollider front, WheelCollider rear)
    {
        if (full) transform.SetPositionAndRotation(FullRestartPosition, Quaternion.Identity);
        crashed = false;
        transform.position += new Vector3(0, 0.1f, 0);
        transform.rotation = Quat.Euler(0, transform.localEulerAngles.Y, 0);
        restartPosition = transform.position;
        restartRotation = transform.rotation;
        StandStill(front, rear);
    }

    // Each step of a held restart puts the bicycle back at the pose of the restart that began the hold: the
    // physics step in between lets it sink by gravity for one step only (about 4 mm), never climb.
    void HoldRestart(WheelCollider front, WheelCollider rear)
    {
        crashed = false;
        transform.SetPositionAndRotation(restartPosition, restartRotation);
        StandStill(front, rear);
    }

    void StandStill(WheelCollider front, WheelCollider rear)
    {
        body!.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        CoM!.localPosition = new Vector3(0, normalCoM, 0);
        front.motorTorque = rear.motorTorque = 0;
        front.brakeTorque = rear.brakeTorque = 0;
        ApplyCoM();
    }

    /// <summary>Sets the given coordinates of the centre-of-mass handle, keeping the others.</summary>
    void SetCoM(float? x = null, float? y = null, float? z = null)
    {
        var c = CoM!.localPosition;
        CoM.localPosition = new Vector3(x ?? c.X, y ?? c.Y, z ?? c.Z);
    }
}
