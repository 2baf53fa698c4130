using System.Numerics;

namespace Engine.Tweening;

/// <summary>Starts and stops transform tweens (see <see cref="TweenSystem"/> for how tweens on one target combine).</summary>
public static class Tween
{
    static TweenSystem SystemOf(Transform t) => t.gameObject.Engine.GetSystem<TweenSystem>();

    /// <summary>Scales <paramref name="target"/> to <paramref name="to"/> over <paramref name="duration"/> seconds (ease OutQuad unless set).</summary>
    public static Tweener ScaleTo(Transform target, Vector3 to, float duration)
        => SystemOf(target).Add(new ScaleTween(target, to, duration));

    /// <summary>Moves the local y position to <paramref name="y"/>; with snapping every written value is a whole number.</summary>
    public static Tweener LocalMoveY(Transform target, float y, float duration, bool snapping = false)
        => SystemOf(target).Add(new LocalMoveYTween(target, y, duration, snapping));

    /// <summary>Shakes the scale for <paramref name="duration"/> seconds per run and returns it to where it was.</summary>
    public static Tweener ShakeScale(Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        var sys = SystemOf(target);
        return sys.Add(new ShakeScaleTween(target, duration, strength, vibrato, randomness, fadeOut, sys.NextSeed()));
    }

    public static Tweener ShakeScale(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90, bool fadeOut = true)
        => ShakeScale(target, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Stops all tweens on a target (by default without completing them); returns how many there were.</summary>
    public static int Kill(Transform target, bool complete = false)
    {
        var sys = target.gameObject.Engine.FindSystem<TweenSystem>();
        return sys == null ? 0 : sys.Kill(target, complete);
    }

    public static bool IsTweening(Transform target)
        => target.gameObject.Engine.FindSystem<TweenSystem>()?.TweensOf(target).Any() ?? false;
}
