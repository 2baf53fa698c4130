using Engine;

namespace BikeStunts.bike;

/// <summary>
/// How the keys (and the on-screen arrow buttons, which the rig treats like keys) steer. A key is all or
/// nothing, so the rig doses it in time: a press rises quickly to a moderate steer that turns the bicycle
/// gently and leans it little, then grows slowly the longer it is held, up to a limit that falls with speed
/// (full lock at speed turns far tighter than any curve and throws the bicycle on its side). Release returns
/// quickly to straight, so a short tap is a small, repeatable correction. Only the rig's digital response is
/// shaped: the gamepad stick and the on-screen sticks, wheel and tilt steer exactly as before.
/// </summary>
public static class KeySteering
{
    public const string Axis = "Horizontal";

    /// <summary>Rise per second up to <see cref="Knee"/>: reached in 1.5 frames, so a tap's dose is its length.</summary>
    public const float Rise = 10f;
    /// <summary>
    /// The moderate steer a press reaches at once (a fraction of the bicycle's lock at that speed): a 0.2 s tap
    /// at 20–28 km/h turns the bicycle 3–4° and leans it at most about 11°.
    /// </summary>
    public const float Knee = 0.25f;
    /// <summary>
    /// Rise per second beyond the knee while the key stays held: slow enough that a tap twice as long turns
    /// little more than twice as far, quick enough that a 1 s hold turns over 20° and a held key reaches full
    /// lock (the tight turn) in under 2 s.
    /// </summary>
    public const float HoldRise = 0.42f;
    /// <summary>Back to straight per second after release.</summary>
    public const float Fall = 6f;

    /// <summary>
    /// The share of the bicycle's lock the keys steer with, by speed in km/h (linear between, the ends hold
    /// beyond). The lean a turn gives grows with the square of the speed: above 20 km/h the keys steer less,
    /// so a tap at 28 km/h leans the bicycle about 10° rather than 13° and a quick speed stays rideable.
    /// </summary>
    public static readonly (float Speed, float Gain)[] GainBySpeed =
    [
        (0f, 1f),
        (20f, 1f),
        (28f, 0.92f),
        (36f, 0.7f),
        (50f, 0.5f),
    ];

    /// <summary>Sets the rig's steering axis to the key response above (its gain starts at standstill) and returns it.</summary>
    public static RigAxis? Configure(InputRigSystem rig)
    {
        var axis = rig.GetAxisSettings(Axis);
        if (axis == null) return null;
        axis.sensitivity = Rise;
        axis.knee = Knee;
        axis.kneeSensitivity = HoldRise;
        axis.gravity = Fall;
        axis.snap = true;
        axis.digitalGain = GainAt(0f);
        return axis;
    }

    /// <summary>Follows the bicycle's speed each frame.</summary>
    public static void Follow(RigAxis axis, float speedKmh) => axis.digitalGain = GainAt(speedKmh);

    public static float GainAt(float speedKmh)
    {
        var t = GainBySpeed;
        if (!float.IsFinite(speedKmh) || speedKmh <= t[0].Speed) return t[0].Gain;
        for (int i = 1; i < t.Length; i++)
        {
            if (speedKmh > t[i].Speed) continue;
            float f = (speedKmh - t[i - 1].Speed) / (t[i].Speed - t[i - 1].Speed);
            return t[i - 1].Gain + (t[i].Gain - t[i - 1].Gain) * f;
        }
        return t[^1].Gain;
    }
}
