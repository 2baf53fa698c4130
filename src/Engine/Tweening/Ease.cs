/*
 * Turns a tween's linear progress into the fraction its Apply step uses to blend from start to end
 * value. Tweener.EasedProgress calls one of the two Evaluate overloads: the curve overload when a
 * curve is set, otherwise the one that switches on the named ease. Everything here is a pure
 * function without shared state, so calls may come in any order.
 */
namespace Engine.Tweening;

/// <summary>Named easing functions of a tween's progress.</summary>
public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic, InBounce, OutBounce, InOutBounce, InSine, OutSine, InOutSine,
}

/// <summary>The easing formulas: progress 0..1 in, eased progress out (0 at 0, 1 at 1; back and elastic overshoot).</summary>
public static class Easing
{
    /// <summary>
    /// Makes InBack dip to about -0.1 near t = 0.42 before it rises; OutBack mirrors that above 1.
    /// </summary>
    const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // The ends return exact values, because the elastic formulas only come close to 0 and 1
        // there.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    // With any c both halves give 0.5 at t = 0.5, so changing it alters the
                    // overshoot without a jump.
                    const float c = Overshoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2f * t, 2f) * ((c + 1f) * 2f * t - c) / 2f
                        : (MathF.Pow(2f * t - 2f, 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
                }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
                {
                    const float c = 2f * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
                }
            // The in form is the out form run backwards and flipped; InOutBounce squeezes both
            // into half the time and height.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // An undefined enum value runs as linear.
            default: return t;
        }
    }

    static float OutBounce(float t)
    {
        // Since n equals d squared, the first arc reaches 1 at t = 1/d. Each later arc is shifted
        // to its own low point and also starts and ends at 1: at t = 2/d the second gives 0.25 +
        // 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A curve as an ease: its own time span is mapped onto the tween's progress.</summary>
    public static float Evaluate(AnimationCurve curve, float t)
    {
        if (curve.length == 0) return t;
        // Keys from time 2 to 6 with t = 0.25 sample the curve at 3. The result isn't forced to 0
        // or 1 at the ends.
        float t0 = curve[0].time, t1 = curve[curve.length - 1].time;
        return curve.Evaluate(t0 + Mathf.Clamp01(t) * (t1 - t0));
    }
}
