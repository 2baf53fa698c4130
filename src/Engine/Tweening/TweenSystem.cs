using System.Numerics;

namespace Engine.Tweening;

internal enum TweenChannel { Scale, LocalY }

/// <summary>
/// Runs the tweens of one engine after Update. Rules when several tweens share a target: a scale or local-y
/// tween that starts stops (without completing) the older tween of the same property on that target, so the
/// newest always wins and nothing fights; shakes add their offsets on top of everything and of each other.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tweener> tweens = new();
    readonly Dictionary<(Transform, TweenChannel), Tweener> owners = new();
    readonly Dictionary<Transform, List<ShakeScaleTween>> shakes = new(ReferenceEqualityComparer.Instance);
    int seed = 1;

    public int activeCount => tweens.Count(t => t.IsActive);

    internal T Add<T>(T t) where T : Tweener
    {
        t.system = this;
        tweens.Add(t);
        return t;
    }

    internal int NextSeed() => seed++;

    internal void TakeOver(Tweener t, TweenChannel channel)
    {
        var key = (t.Target, channel);
        if (owners.TryGetValue(key, out var old) && old != t && old.IsActive) old.Kill(false);
        owners[key] = t;
    }

    internal void AddShake(ShakeScaleTween s)
    {
        if (!shakes.TryGetValue(s.Target, out var list)) shakes[s.Target] = list = new();
        list.Add(s);
    }

    internal void RemoveShake(ShakeScaleTween s)
    {
        if (shakes.TryGetValue(s.Target, out var list) && list.Remove(s) && list.Count == 0) shakes.Remove(s.Target);
    }

    /// <summary>The summed offset of the shakes running on a target.</summary>
    internal Vector3 ShakeOffset(Transform t)
    {
        if (!shakes.TryGetValue(t, out var list)) return Vector3.Zero;
        var sum = Vector3.Zero;
        foreach (var s in list) sum += s.offset;
        return sum;
    }

    protected internal override void AfterUpdate()
    {
        var time = Engine.Time;
        float scaled = time.deltaTime, real = time.unscaledDeltaTime;
        // Value tweens first, then shakes, so the shakes' new offsets land on the values of this frame.
        int n = tweens.Count;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n && i < tweens.Count; i++)
            {
                var t = tweens[i];
                if ((t is ShakeScaleTween) != (pass == 1)) continue;
                if (!t.IsActive) continue;
                try { t.Advance(t.unscaled ? real : scaled); }
                catch (Exception ex) { t.MarkKilled(); Engine.Log.Exception(ex); }
            }
        tweens.RemoveAll(t => !t.IsActive);
        // Removing while enumerating is allowed for Dictionary and needs no per-frame key list.
        foreach (var (key, owner) in owners)
            if (!owner.IsActive) owners.Remove(key);
    }

    /// <summary>Stops every tween of a target; returns how many were running.</summary>
    public int Kill(Transform target, bool complete)
    {
        int count = 0;
        foreach (var t in tweens.ToArray())
            if (t.Target == target && t.IsActive) { t.Kill(complete); count++; }
        return count;
    }

    public int KillAll(bool complete = false)
    {
        int count = 0;
        foreach (var t in tweens.ToArray())
            if (t.IsActive) { t.Kill(complete); count++; }
        return count;
    }

    public IEnumerable<Tweener> TweensOf(Transform target) => tweens.Where(t => t.Target == target && t.IsActive);

    protected internal override void SceneUnloaded(Scene scene) => tweens.RemoveAll(t => t.Target.isDestroyed);
}
