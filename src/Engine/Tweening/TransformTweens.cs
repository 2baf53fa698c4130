using System.Numerics;

namespace Engine.Tweening;

/// <summary>Scales a transform to a value. Starting it takes the scale over from older scale tweens of the target.</summary>
internal sealed class ScaleTween : Tweener
{
    readonly Vector3 to;
    Vector3 from;

    public ScaleTween(Transform target, Vector3 to, float duration) : base(target, duration) => this.to = to;

    protected override void OnBegin()
    {
        system!.TakeOver(this, TweenChannel.Scale);
        from = target.localScale - system.ShakeOffset(target);
    }

    protected override void Apply(float t)
    {
        float e = EasedProgress(t);
        target.localScale = from + (to - from) * e + system!.ShakeOffset(target);
    }

    protected override void JumpToEnd() => target.localScale = to + (system?.ShakeOffset(target) ?? Vector3.Zero);
}

/// <summary>Moves a transform's local y to a value, optionally snapped to whole units.</summary>
internal sealed class LocalMoveYTween : Tweener
{
    readonly float to;
    readonly bool snapping;
    float from;

    public LocalMoveYTween(Transform target, float to, float duration, bool snapping) : base(target, duration)
    {
        this.to = to;
        this.snapping = snapping;
    }

    protected override void OnBegin()
    {
        system!.TakeOver(this, TweenChannel.LocalY);
        from = target.localPosition.Y;
    }

    protected override void Apply(float t) => Set(from + (to - from) * EasedProgress(t));

    protected override void JumpToEnd() => Set(to);

    void Set(float y)
    {
        if (snapping) y = MathF.Round(y);
        var p = target.localPosition;
        if (p.Y != y) target.localPosition = new Vector3(p.X, y, p.Z);
    }
}

/// <summary>
/// Shakes the scale around wherever it is: the offset is added on top of the scale (and of other tweens), so
/// several shakes on one object add up. Each run jumps between random offsets <c>vibrato</c> times per second,
/// the n-th offset turned from the opposite of the last by up to <c>randomness</c> degrees, shrinking to zero
/// with <c>fadeOut</c>; every run ends back at no offset.
/// </summary>
internal sealed class ShakeScaleTween : Tweener
{
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    readonly Random random;
    Vector3[] points = [];
    internal Vector3 offset;

    public ShakeScaleTween(Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
        : base(target, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        this.fadeOut = fadeOut;
        random = new Random(seed);
        ease = Ease.Linear;
    }

    protected override void OnBegin()
    {
        system!.AddShake(this);
        MakePoints();
    }

    void MakePoints()
    {
        int n = Math.Max(2, (int)MathF.Round(vibrato * Math.Max(duration, 0.05f)));
        points = new Vector3[n + 1];
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 1; i < n; i++)
        {
            float amp = fadeOut ? 1f - i / (float)n : 1f;
            float a = angle * Mathf.Deg2Rad;
            points[i] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, MathF.Cos(a) * strength.Z) * amp;
            angle += 180f + ((float)random.NextDouble() * 2f - 1f) * randomness;
        }
        points[0] = points[n] = Vector3.Zero;
    }

    protected override void Apply(float t)
    {
        float e = EasedProgress(t) * (points.Length - 1);
        int i = Math.Clamp((int)e, 0, points.Length - 2);
        float f = Mathf.SmoothStep(0f, 1f, e - i);
        SetOffset(Vector3.Lerp(points[i], points[i + 1], f));
    }

    void SetOffset(Vector3 o)
    {
        if (target.isDestroyed) return;
        target.localScale += o - offset;
        offset = o;
    }

    protected override void Restart()
    {
        SetOffset(Vector3.Zero);
        MakePoints();
    }

    protected override void JumpToEnd() => SetOffset(Vector3.Zero);

    protected override void RemoveFromTarget()
    {
        SetOffset(Vector3.Zero);
        system?.RemoveShake(this);
    }

    protected override void OnTargetGone() => system?.RemoveShake(this);
}
