namespace Engine.Animation;

/// <summary>The bones an override layer may change, by child path; a path can take its whole subtree.</summary>
public sealed class BoneMask
{
    readonly List<(string Path, bool Subtree)> entries = new();

    public BoneMask Add(string path, bool withChildren = false)
    {
        entries.Add((path.Trim('/'), withChildren));
        return this;
    }

    public bool Contains(string path)
    {
        foreach (var (p, sub) in entries)
        {
            if (p == path) return true;
            if (sub && path.Length > p.Length && path.StartsWith(p, StringComparison.Ordinal) && path[p.Length] == '/') return true;
        }
        return false;
    }
}
