namespace BikeStunts.menu;

/// <summary>
/// The rule that picks a graphics quality for this machine from measured frame work: a quality fits when at least
/// <see cref="Share"/> of its frames take less than <see cref="BudgetMs"/> (room for a 60 Hz frame with some to spare);
/// the highest quality that fits is chosen, and the lowest when none does.
/// </summary>
public static class QualityChoice
{
    public const double BudgetMs = 14.0;
    public const double Share = 0.95;
    /// <summary>Frames measured at each quality tried.</summary>
    public const int Frames = 40;

    /// <summary>Frames of <paramref name="frames"/> that may go over the budget while the quality still fits.</summary>
    public static int AllowedOver(int frames) => frames - (int)Math.Ceiling(frames * Share - 1e-9);

    /// <summary>Whether the frame works (ms) fit: the share under budget is met. An empty run fits nothing.</summary>
    public static bool Fits(ReadOnlySpan<double> workMs)
    {
        if (workMs.Length == 0) return false;
        int over = 0;
        foreach (var ms in workMs) if (!(ms < BudgetMs)) over++;
        return over <= AllowedOver(workMs.Length);
    }

    /// <summary>
    /// The highest level whose run fits, given runs measured from the highest level down (<paramref name="runs"/>[i] is
    /// level <c>highest - i</c>); the lowest level (0) when none does or a run is missing.
    /// </summary>
    public static int Pick(int highest, params double[][] runs)
    {
        for (int i = 0; i < runs.Length && highest - i > 0; i++)
            if (Fits(runs[i])) return highest - i;
        return 0;
    }
}
