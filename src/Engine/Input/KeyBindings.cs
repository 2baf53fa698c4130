using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>What a rebinding did (or why it did nothing).</summary>
public enum BindResult
{
    /// <summary>The key is the action's now (it may have been the action's already).</summary>
    Bound,
    /// <summary>The key belongs to another action and no swap was asked for: nothing changed.</summary>
    Conflict,
    /// <summary>The key and the action's old key changed places between the two actions.</summary>
    Swapped,
    /// <summary>The other action would be left without any key: nothing changed.</summary>
    WouldEmptyOther,
    /// <summary>Not a key that can be bound (a reserved key, a pad button, an unknown action or slot).</summary>
    Refused,
}

/// <summary>
/// The player's key table: named actions in a fixed order, each with up to <see cref="MaxKeys"/> physical keys and
/// one pad button, plus the defaults they came with. A key belongs to one action at most, and every action keeps
/// at least one key. The game defines the actions; the input rig answers "is this action held" from the table
/// (<see cref="InputRigSystem.Bindings"/>), so the game asks about actions and the devices stay physical.
/// The table is saved as text, one action a line ("pedal = W, Up").
/// </summary>
public sealed class KeyBindings
{
    public const int MaxKeys = 2;

    sealed class Entry(string name, KeyCode[] defaults, KeyCode pad)
    {
        public readonly string Name = name;
        public readonly KeyCode[] Defaults = defaults;
        public readonly KeyCode Pad = pad;
        public KeyCode[] Keys = (KeyCode[])defaults.Clone();
    }

    readonly List<Entry> entries = new();
    readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    readonly HashSet<KeyCode> reserved = new();

    /// <summary>Grows with every change, so a reader (a prompt, a cached key list) knows when to look again.</summary>
    public int Version { get; private set; }

    public event Action? Changed;

    public IReadOnlyList<string> Actions => entries.Select(e => e.Name).ToArray();
    public int Count => entries.Count;

    /// <summary>Adds an action with its default keys (one or two) and its pad button (None: the pad has none).</summary>
    public KeyBindings Define(string action, KeyCode[] keys, KeyCode pad = KeyCode.None)
    {
        if (index.ContainsKey(action)) throw new ArgumentException($"action '{action}' is defined twice");
        if (keys.Length is < 1 or > MaxKeys) throw new ArgumentException($"action '{action}' needs 1 or {MaxKeys} keys");
        foreach (var k in keys)
            if (ActionOf(k) is { } other) throw new ArgumentException($"key {k} of '{action}' is '{other}''s already");
        index[action] = entries.Count;
        entries.Add(new Entry(action, keys, pad));
        return this;
    }

    /// <summary>Keys no action may take (the host's own keys, the key that cancels a capture).</summary>
    public KeyBindings Reserve(params KeyCode[] keys)
    {
        foreach (var k in keys) reserved.Add(k);
        return this;
    }

    public bool IsReserved(KeyCode key) => reserved.Contains(key);

    /// <summary>Whether a player may give <paramref name="key"/> to an action: a keyboard key, not reserved.</summary>
    public bool CanBind(KeyCode key) => key > KeyCode.None && key < KeyCode.JoystickButton0 && !reserved.Contains(key);

    public bool Has(string action) => index.ContainsKey(action);

    /// <summary>The position of an action in the table (−1: none), for readers that keep per-action state in arrays.</summary>
    public int IndexOf(string action) => index.TryGetValue(action, out int i) ? i : -1;

    public string NameAt(int i) => entries[i].Name;

    /// <summary>The action's keys now, first key first (empty for an unknown action).</summary>
    public IReadOnlyList<KeyCode> KeysOf(string action) => index.TryGetValue(action, out int i) ? entries[i].Keys : [];

    internal KeyCode[] KeysAt(int i) => entries[i].Keys;
    internal KeyCode PadAt(int i) => entries[i].Pad;

    /// <summary>The action's first key (None for an unknown action).</summary>
    public KeyCode FirstKey(string action) => KeysOf(action) is { Count: > 0 } k ? k[0] : KeyCode.None;

    public IReadOnlyList<KeyCode> DefaultsOf(string action) => index.TryGetValue(action, out int i) ? entries[i].Defaults : [];

    public KeyCode PadOf(string action) => index.TryGetValue(action, out int i) ? entries[i].Pad : KeyCode.None;

    /// <summary>The action that holds <paramref name="key"/> (as one of its keys or as its pad button), or null.</summary>
    public string? ActionOf(KeyCode key)
    {
        if (key == KeyCode.None) return null;
        foreach (var e in entries)
            if (e.Pad == key || Array.IndexOf(e.Keys, key) >= 0) return e.Name;
        return null;
    }

    public bool IsDefault => entries.All(e => e.Keys.SequenceEqual(e.Defaults));

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/> in <paramref name="slot"/> (0 or 1; a slot past the
    /// action's keys adds one). When another action holds the key, nothing changes unless <paramref name="swap"/>
    /// is set: then the other action takes this slot's old key in its place, which needs an old key to give.
    /// </summary>
    public BindResult Bind(string action, int slot, KeyCode key, bool swap = false)
    {
        if (!index.TryGetValue(action, out int i) || slot < 0 || slot >= MaxKeys || !CanBind(key)) return BindResult.Refused;
        var e = entries[i];
        slot = Math.Min(slot, e.Keys.Length);
        KeyCode old = slot < e.Keys.Length ? e.Keys[slot] : KeyCode.None;
        if (old == key) return BindResult.Bound;
        int own = Array.IndexOf(e.Keys, key);
        if (own >= 0)
        {
            // Already this action's other key: the two change places (or it simply moves to the slot asked for).
            if (old == KeyCode.None) return BindResult.Bound;
            e.Keys[own] = old;
            e.Keys[slot] = key;
            Touch();
            return BindResult.Bound;
        }
        var holder = entries.FirstOrDefault(o => o != e && Array.IndexOf(o.Keys, key) >= 0);
        if (holder != null)
        {
            if (!swap) return BindResult.Conflict;
            int at = Array.IndexOf(holder.Keys, key);
            if (old == KeyCode.None)
            {
                if (holder.Keys.Length == 1) return BindResult.WouldEmptyOther;
                holder.Keys = holder.Keys.Where((_, n) => n != at).ToArray();
            }
            else holder.Keys[at] = old;
            Set(e, slot, key);
            Touch();
            return BindResult.Swapped;
        }
        Set(e, slot, key);
        Touch();
        return BindResult.Bound;
    }

    static void Set(Entry e, int slot, KeyCode key)
    {
        if (slot < e.Keys.Length) e.Keys[slot] = key;
        else e.Keys = [.. e.Keys, key];
    }

    /// <summary>Takes the key in <paramref name="slot"/> away; refused (false) when it is the action's last key.</summary>
    public bool Unbind(string action, int slot)
    {
        if (!index.TryGetValue(action, out int i)) return false;
        var e = entries[i];
        if (slot < 0 || slot >= e.Keys.Length || e.Keys.Length == 1) return false;
        e.Keys = e.Keys.Where((_, n) => n != slot).ToArray();
        Touch();
        return true;
    }

    /// <summary>Every action gets its default keys back.</summary>
    public void ResetToDefaults()
    {
        foreach (var e in entries) e.Keys = (KeyCode[])e.Defaults.Clone();
        Touch();
    }

    void Touch()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>The table as text: a line per action with its keys by name ("hop = Space").</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        foreach (var e in entries)
            sb.Append(e.Name).Append(" = ").AppendJoin(", ", e.Keys.Select(KeyNames.Name)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Reads a table written by <see cref="Format"/> over the defaults: each line names an action and its keys; an
    /// action the text does not name keeps its defaults. Any fault (an unknown action or key, a reserved key, too
    /// many keys, a key twice) leaves the table as it was and says what is wrong.
    /// </summary>
    public bool TryParse(string text, out string? problem)
    {
        problem = null;
        var keys = entries.Select(e => (KeyCode[])e.Defaults.Clone()).ToArray();
        var seen = new HashSet<int>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) { problem = $"line {lineNo}: expected 'action = keys'"; return false; }
            var name = line[..eq].Trim();
            if (!index.TryGetValue(name, out int i)) { problem = $"line {lineNo}: unknown action '{name}'"; return false; }
            if (!seen.Add(i)) { problem = $"line {lineNo}: '{name}' appears twice"; return false; }
            var parts = line[(eq + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is < 1 or > MaxKeys) { problem = $"line {lineNo}: '{name}' needs 1 or {MaxKeys} keys"; return false; }
            var list = new KeyCode[parts.Length];
            for (int p = 0; p < parts.Length; p++)
            {
                if (!KeyNames.TryParse(parts[p], out var k) || !CanBind(k)) { problem = $"line {lineNo}: '{parts[p]}' is not a key an action can have"; return false; }
                list[p] = k;
            }
            keys[i] = list;
        }
        var owner = new Dictionary<KeyCode, int>();
        for (int i = 0; i < keys.Length; i++)
            foreach (var k in keys[i])
                if (!owner.TryAdd(k, i))
                {
                    problem = $"{KeyNames.Name(k)} is both '{entries[owner[k]].Name}' and '{entries[i].Name}'";
                    return false;
                }
        for (int i = 0; i < keys.Length; i++) entries[i].Keys = keys[i];
        Touch();
        return true;
    }

    /// <summary>Largest bindings file read; a bigger one is damaged, not read.</summary>
    public const long MaxFileBytes = 16 * 1024;

    /// <summary>
    /// Reads the table from <paramref name="path"/>: a missing file leaves the defaults (false, no line); a damaged
    /// one leaves them too, with one warning. True when the file was read.
    /// </summary>
    public bool Load(string path, EngineLog log)
    {
        var read = AtomicFile.TryRead(path, MaxFileBytes, out var bytes, out var problem);
        if (read == AtomicFile.ReadResult.Missing) return false;
        if (read == AtomicFile.ReadResult.Read)
        {
            string text;
            try { text = new UTF8Encoding(false, true).GetString(bytes); }
            catch (DecoderFallbackException) { text = "\u0000"; problem = "not UTF-8 text"; }
            if (problem == null && TryParse(text, out problem)) return true;
        }
        log.Warning($"Key bindings {path} not used ({problem}): the default keys apply");
        return false;
    }

    /// <summary>Writes the table to <paramref name="path"/> at once (temporary file, flush, rename); false and one error line on failure.</summary>
    public bool Save(string path, EngineLog log)
        => AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes("# keys per action, first key first\n" + Format()), log, "The key bindings");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Count} actions, version {Version}");
}
