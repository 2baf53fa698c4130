/*
 * Stateless float maths for game code, mostly thin wrappers over MathF plus interpolation,
 * stepping and wrapping. The angle helpers form a chain: WrapAngle360 feeds WrapAngle180, which
 * feeds DeltaAngle and through it LerpAngle, so a change to the first reaches them all.
 * Interpolation factors are clamped to 0..1 except in LerpUnclamped.
 */
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Float helpers with the conventions game code expects (degrees, clamping, angle wrapping).</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;
    public const float Infinity = float.PositiveInfinity;

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends give 0 instead of dividing by zero; a reversed range works, so (10, 0, 2) gives
    /// 0.8.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float Abs(float v) => MathF.Abs(v);
    /// <summary>
    /// Zero counts as positive here, whereas MathF.Sign returns 0 for it.
    /// </summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static float Sqrt(float v) => MathF.Sqrt(v);
    public static float Sin(float v) => MathF.Sin(v);
    public static float Cos(float v) => MathF.Cos(v);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Pow(float a, float b) => MathF.Pow(a, b);
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000, but never drops below
    /// 1e-6, so values near zero can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>Rounds to the nearest integer, exact halves to the even integer.</summary>
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float WrapAngle360(float deg)
    {
        float r = deg % 360f;
        // The remainder keeps the sign of its dividend: -30 stays -30 and becomes 330 here.
        if (r < 0f) r += 360f;
        // Adding 360 to a tiny negative remainder can round to exactly 360, which the half-open
        // range excludes.
        return r >= 360f ? 0f : r;
    }

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle180(float deg)
    {
        float r = WrapAngle360(deg);
        return r > 180f ? r - 360f : r;
    }

    /// <summary>Shortest signed difference from <paramref name="a"/> to <paramref name="b"/> in degrees.</summary>
    public static float DeltaAngle(float a, float b) => WrapAngle180(b - a);

    /// <summary>Interpolates between angles in degrees along the shortest way.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Returns the target itself once within reach, so repeated steps never overshoot; a negative
    /// maxDelta moves away from it.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        if (m < 0) m += 2f * length;
        // A triangle wave: with length 2, t = 3 gives 2 - |3 - 2| = 1.
        return length - MathF.Abs(m - length);
    }

    /// <summary>
    /// Floor makes negative t wrap upwards: (-1, 3) gives 2.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
}
