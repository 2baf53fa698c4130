using System.Globalization;
using System.Numerics;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// 界面大小, the UI scale: at 100 % the screens have the size in pixels they have in a 1280×720 window (their
/// smallest text 16 px), and a larger window shows them at that size with more room; 110 % to 150 % make them
/// larger, as far as the window holds them (150 % needs 1920×1080). The screens hold themselves in a canvas
/// of 1536×1080 units or more (below 1920 units wide they take their narrow arrangement), which sets the limit.
/// </summary>
public static class UiSize
{
    public const int MinPercent = 100, MaxPercent = 150, StepPercent = 10;

    /// <summary>Window pixels per canvas unit at 100 %: the screens are laid out in 1920×1080 units for 1280×720 pixels.</summary>
    public const float PixelsPerUnit = 1280f / 1920f;

    /// <summary>The least room (canvas units) every screen holds itself in.</summary>
    public static readonly Vector2 MinimumCanvas = new(1536, 1080);

    /// <summary>The engine's UI scale rule, made on first use at 100 %.</summary>
    public static UiScale For(GameEngine engine)
    {
        var rule = engine.GetService<UiScale>();
        if (rule != null) return rule;
        rule = new UiScale
        {
            pixelsPerUnit = PixelsPerUnit,
            minimumCanvas = MinimumCanvas,
            minimum = MinPercent / 100f,
            maximum = MaxPercent / 100f,
            step = StepPercent / 100f,
        };
        engine.SetService(rule);
        return rule;
    }

    /// <summary>The stored percentage; a value that is not 100 to 150 in steps of 10 is read as 100 with a log line.</summary>
    public static int Stored(GameEngine engine)
    {
        int v = engine.Prefs.GetInt(GameUtils.UI_SCALE, MinPercent);
        if (v is >= MinPercent and <= MaxPercent && v % StepPercent == 0) return v;
        engine.Log.Info($"Settings: stored UI scale {v.ToString(CultureInfo.InvariantCulture)} is not 100 to 150 in steps of 10; using 100");
        return MinPercent;
    }

    /// <summary>At every start, before the first scene: the stored scale.</summary>
    public static void ApplySaved(GameEngine engine) => For(engine).requested = Stored(engine) / 100f;

    /// <summary>Applies a percentage at once and stores it (flushed: a setting the player sees applied is kept).</summary>
    public static void Set(GameEngine engine, int percent)
    {
        var rule = For(engine);
        rule.requested = percent / 100f;
        engine.Prefs.SetInt(GameUtils.UI_SCALE, Percent(rule.requested));
        engine.Prefs.Save();
    }

    /// <summary>The percentage that applies in the engine's window now (the requested one, or what the window holds).</summary>
    public static int Effective(GameEngine engine) => Percent(For(engine).Effective(engine.App.screenWidth, engine.App.screenHeight));

    /// <summary>The percentage the player asked for.</summary>
    public static int Requested(GameEngine engine) => Percent(For(engine).requested);

    static int Percent(float factor) => (int)MathF.Round(factor * 100f);

    /// <summary>"120 %" as the settings show it.</summary>
    public static string Label(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";
}
