using Engine;

namespace BikeStunts.tools.keyrider;

/// <summary>
/// The keys a rider holds, in game time: a press goes down at the first frame at or after its time and stays
/// down at least its hold (never under <see cref="MinHold"/>) from the frame it went down, however long the
/// frames are; a press that comes while its key is still down lengthens that hold instead of starting another.
/// Counts each key's presses (the times it went down).
/// </summary>
public sealed class KeyTimeline
{
    /// <summary>The shortest tap a person makes, seconds.</summary>
    public const float MinHold = 0.1f;

    readonly List<(KeyCode Key, float At, float Hold)> pending = new();
    readonly Dictionary<KeyCode, float> down = new();
    readonly Dictionary<KeyCode, int> presses = new();

    /// <summary>Asks for <paramref name="key"/> to go down at game time <paramref name="at"/> for <paramref name="hold"/> seconds.</summary>
    public void Press(KeyCode key, float at, float hold)
    {
        hold = MathF.Max(hold, MinHold);
        if (down.TryGetValue(key, out float until) && at <= until) { down[key] = MathF.Max(until, at + hold); return; }
        pending.Add((key, at, hold));
    }

    public bool IsDown(KeyCode key) => down.ContainsKey(key);

    /// <summary>Whether the key will be down at some time up to <paramref name="until"/>, pressed or asked for.</summary>
    public bool Busy(KeyCode key, float until) => down.ContainsKey(key) || pending.Exists(p => p.Key == key && p.At <= until);

    public IEnumerable<KeyCode> Down => down.Keys;

    public int Presses(KeyCode key) => presses.TryGetValue(key, out int n) ? n : 0;

    /// <summary>Lets go of everything at once (a scene reload); nothing is counted.</summary>
    public void Clear(Action<KeyCode, bool>? changed = null)
    {
        foreach (var k in down.Keys.ToList()) changed?.Invoke(k, false);
        down.Clear();
        pending.Clear();
    }

    /// <summary>
    /// Brings the keys to game time <paramref name="now"/>: presses that are due go down (or lengthen a hold),
    /// then holds that are over come up. <paramref name="changed"/> hears each key going down (true) or up.
    /// </summary>
    public void Advance(float now, Action<KeyCode, bool>? changed = null)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var (key, at, hold) = pending[i];
            if (at > now) continue;
            pending.RemoveAt(i--);
            if (down.TryGetValue(key, out float until)) { down[key] = MathF.Max(until, at + hold); continue; }
            // Late frames push the whole hold back: it lasts from the frame the key really went down.
            down[key] = now + hold;
            presses[key] = Presses(key) + 1;
            changed?.Invoke(key, true);
        }
        List<KeyCode>? up = null;
        foreach (var (key, until) in down)
            if (now >= until - 1e-4f) (up ??= new()).Add(key);
        if (up == null) return;
        foreach (var key in up) { down.Remove(key); changed?.Invoke(key, false); }
    }
}
