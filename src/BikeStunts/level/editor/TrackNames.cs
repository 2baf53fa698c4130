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
}
