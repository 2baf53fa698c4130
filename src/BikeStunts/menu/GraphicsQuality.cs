using BikeStunts.core;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// The three graphics qualities the settings offer and the engine's quality levels they select: 0 "低" draws
/// no shadows and no multisampling, 1 "中" adds sun shadows from a medium shadow map, 2 "高" a full shadow map
/// and 4× multisampling. The renderer reads the level every frame, so a switch is seen at once.
/// </summary>
public static class GraphicsQuality
{
    public static readonly string[] Names = ["低", "中", "高"];
    public const int DefaultLevel = 1;

    /// <summary>The saved level ("_Quality", default 1); any value outside 0..2 selects nothing.</summary>
    public static int Saved => Prefs.GetInt(GameUtils.QUALITY_LEVEL, DefaultLevel);

    public static int IndexOf(string? name) => Array.IndexOf(Names, name);

    /// <summary>Switches the engine to a level in 0..2; false (nothing changed) for any other value.</summary>
    public static bool Apply(int level)
    {
        if (level < 0 || level >= Names.Length) return false;
        QualitySettings.SetQualityLevel(level);
        return true;
    }

    /// <summary>At every start, before the first scene: the saved level (an unknown value keeps the engine's).</summary>
    public static void ApplySaved(GameEngine engine)
    {
        int saved = engine.Prefs.GetInt(GameUtils.QUALITY_LEVEL, DefaultLevel);
        if (saved >= 0 && saved < Names.Length) engine.App.SetQualityLevel(saved);
        else engine.Log.Info($"Settings: saved quality {saved} is not 0, 1 or 2; the quality is left as it is");
    }
}
