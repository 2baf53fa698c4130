using System.Globalization;
using BikeStunts.core;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// On a machine that has no saved graphics quality yet, the first level's opening seconds choose one. The intro
/// flight over the track is drawn as the ride will be, and the player only watches it, so the probe tries the qualities
/// there, highest first: each is given a few frames to settle (a switch makes its framebuffers), then
/// <see cref="QualityChoice.Frames"/> frames of work are measured, and a quality that has already missed the rule is
/// left at once, so a slow one is on screen for a few frames only. The first quality that fits is kept, saved and
/// told to the player once (<see cref="QualityNotice"/>). A saved quality is never touched; without a window (no
/// measured frame work) the probe waits and decides nothing.
/// </summary>
public sealed class QualityProbe : Behaviour
{
    /// <summary>Real seconds after the scene starts before measuring: its first frames upload meshes and textures.</summary>
    public const float WarmSeconds = 0.5f;
    public const int WarmFrames = 10;
    /// <summary>Frames skipped after each switch of the quality before its frames count.</summary>
    public const int SettleFrames = 8;

    public const string NoticePrefix = "画质已自动设为 ";

    readonly double[] work = new double[QualityChoice.Frames];
    int measured, over, settle, seen, trying = -1, before;
    float since;
    string tried = "";

    /// <summary>The quality chosen (0..2) once decided; -1 before.</summary>
    public int Chosen { get; private set; } = -1;

    /// <summary>Adds a probe to the scene being built when the quality is not saved yet; null when it is.</summary>
    public static QualityProbe? AddIfUnsaved()
    {
        if (Prefs.HasKey(GameUtils.QUALITY_LEVEL)) return null;
        return new GameObject("QualityProbe").AddComponent<QualityProbe>();
    }

    protected override void Start() => before = QualitySettings.GetQualityLevel();

    protected override void Update()
    {
        if (Chosen >= 0) return;
        // Chosen elsewhere meanwhile (the settings saved it): the player's choice stands.
        if (Prefs.HasKey(GameUtils.QUALITY_LEVEL)) { trying = -1; Finish(-1, "the quality was saved meanwhile"); return; }
        double ms = GameEngine.RequireCurrent().App.frameWorkMs;
        if (double.IsNaN(ms)) return;
        since += Time.unscaledDeltaTime;
        if (trying < 0)
        {
            if (++seen < WarmFrames || since < WarmSeconds) return;
            Try(GraphicsQuality.Names.Length - 1);
            return;
        }
        if (settle > 0) { settle--; return; }
        work[measured++] = ms;
        if (!(ms < QualityChoice.BudgetMs)) over++;
        bool failed = over > QualityChoice.AllowedOver(work.Length);
        if (!failed && measured < work.Length) return;
        tried += $"{GraphicsQuality.Names[trying]} {Summary()}; ";
        if (!failed) Finish(trying, tried);
        else if (trying > 1) Try(trying - 1);
        else Finish(0, tried);
    }

    void Try(int level)
    {
        trying = level;
        measured = over = 0;
        settle = SettleFrames;
        GraphicsQuality.Apply(level);
    }

    string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var run = work.AsSpan(0, measured).ToArray();
        Array.Sort(run);
        return $"{over} of {measured} frames at {QualityChoice.BudgetMs.ToString(inv)} ms or more, median {run[run.Length / 2].ToString("F1", inv)} ms";
    }

    void Finish(int level, string why)
    {
        if (level < 0)
        {
            Log.Info($"Quality probe stopped: {why}");
            Destroy(gameObject);
            return;
        }
        Chosen = level;
        GraphicsQuality.Apply(level);
        Prefs.SetInt(GameUtils.QUALITY_LEVEL, level);
        Prefs.Save();
        Log.Info($"Quality chosen for this machine: {GraphicsQuality.Names[level]} ({why.TrimEnd(' ', ';')})");
        QualityNotice.Show(NoticePrefix + GraphicsQuality.Names[level]);
        enabled = false;
    }

    protected override void OnDestroy()
    {
        // Left undecided (the level was left mid-way): the quality the run had before, since nothing was saved.
        if (Chosen < 0 && trying >= 0 && GameEngine.Current != null) GraphicsQuality.Apply(before);
    }
}
