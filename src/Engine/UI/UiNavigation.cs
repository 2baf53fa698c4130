namespace Engine.UI;

/// <summary>Static view of the focus of the engine running the current frame, for screens with keys of their own.</summary>
public static class UiNavigation
{
    static FocusNavigator S => GameEngine.RequireCurrent().GetSystem<UiSystem>().focus;
    /// <summary>Escape or the pad's B went down this frame: the screen's back.</summary>
    public static bool BackDown => S.backDown;
    /// <summary>Left/Right (keys, d-pad, stick, with repeats) the scope in front leaves to the screen.</summary>
    public static int SidewaysStep => S.sidewaysStep;
    /// <summary>Up (+1) or Down (−1: keys, d-pad, stick, with repeats) the scope in front leaves to the screen.</summary>
    public static int VerticalStep => S.verticalStep;
    public static PressableControl? Focused => S.focused;
}
