namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with each other (all pairs by default).</summary>
internal sealed class LayerMatrix
{
    readonly uint[] ignore = new uint[32];

    public void Set(int a, int b, bool ignored)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0 to 31");
        if (ignored) { ignore[a] |= 1u << b; ignore[b] |= 1u << a; }
        else { ignore[a] &= ~(1u << b); ignore[b] &= ~(1u << a); }
    }

    public bool Ignored(int a, int b) => (uint)a < 32 && (uint)b < 32 && (ignore[a] & (1u << b)) != 0;
}
