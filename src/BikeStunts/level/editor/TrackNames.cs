namespace BikeStunts.level.editor;

/// <summary>What a player's track may be called: a short line of letters, digits and Chinese, no path characters.</summary>
public static class TrackNames
{
    public const int MaxLength = 24;

    public static string Clean(string name)
    {
        var kept = new System.Text.StringBuilder();
        foreach (char c in name.Trim())
        {
            if (char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|') continue;
            if (kept.Length >= MaxLength) break;
            kept.Append(c);
        }
        return kept.ToString().Trim();
    }

    /// <summary>
    /// As much of <paramref name="name"/> as fits in <paramref name="room"/> (a wide letter, Chinese, counts 2, others
    /// about 1.1), its end cut with "…": a name shows whole or cut, never wrapped onto a second line.
    /// </summary>
    public static string Fit(string name, float room)
    {
        float used = 0;
        for (int i = 0; i < name.Length; i++)
        {
            used += name[i] > 0x2E80 ? 2f : 1.1f;
            if (used > room) return name[..Math.Max(0, i - 1)] + "…";
        }
        return name;
    }
}
