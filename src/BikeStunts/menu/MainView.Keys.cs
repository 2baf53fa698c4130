using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// Desktop keys and the pad beside the mouse. The UI's focus walks every screen and pop-up (Up/Down, the d-pad and
/// the stick; Enter or A press the focused button) and starts on the main button of the screen in front (Play on the
/// main menu, Play or Buy in the garage, Play in level selection) or of the pop-up on top (保存, 同意, 观看, 好的,
/// closing 记录, and 取消 on the quit question, so Enter never quits by surprise). In the garage Left and Right
/// (the d-pad and the stick too) browse the bicycles. Escape or the pad's B go back. While a level loads the keys
/// do nothing.
/// </summary>
public sealed partial class MainView
{
    bool AnyPopUpOpen => IsSettingsOn || IsWatchAdOn || IsNoCashMsgOn || IsPrivacyOn || IsQuitOn || ControlsPanelOpen || KeysPanelOpen || IsRecordsOn;

    void HandleDesktopKeys()
    {
        if (AnyPopUpOpen) return;
        if (IsCustomTracksOn) { CustomTracksKeys(); return; }
        bool inGarage = IsBicycleSelectionOn && !IsLevelSelectionOn;
        if (!inGarage) return;
        int step = UiNavigation.SidewaysStep;
        if (step < 0) OnLeftArrowButtonClicked();
        else if (step > 0) OnRightArrowButtonClicked();
    }
}
