using Engine;

namespace BikeStunts.menu;

/// <summary>
/// Desktop keys beside the mouse: Left and Right browse the garage, Enter presses the main button of the
/// screen in front (Play on the main menu, Play or Buy in the garage, Play in level selection) or of the pop-up
/// on top (保存, 同意, 观看, 好的, closing 记录, and 取消 on the quit question, so Enter never quits by surprise). While a
/// level loads the keys do nothing.
/// </summary>
public sealed partial class MainView
{
    bool AnyPopUpOpen => IsSettingsOn || IsWatchAdOn || IsNoCashMsgOn || IsPrivacyOn || IsQuitOn || ControlsPanelOpen || IsRecordsOn;

    /// <summary>The screen in front, for the keys: the main menu once it has slid in.</summary>
    bool MainMenuInFront => !IsBicycleSelectionOn && !IsLevelSelectionOn && MainMenuPanel != null
        && MathF.Abs(MainMenuPanel.transform.localPosition.Y - PanelInY) < 1f;

    void HandleDesktopKeys()
    {
        if (AnyPopUpOpen)
        {
            if (Input.GetKeyDown(KeyCode.Return)) PressPopUpMainButton();
            return;
        }
        if (IsCustomTracksOn) CustomTracksKeys();
        bool inGarage = IsBicycleSelectionOn && !IsLevelSelectionOn;
        if (inGarage && Input.GetKeyDown(KeyCode.LeftArrow)) OnLeftArrowButtonClicked();
        else if (inGarage && Input.GetKeyDown(KeyCode.RightArrow)) OnRightArrowButtonClicked();
        else if (Input.GetKeyDown(KeyCode.Return)) PressMainButton();
    }

    void PressPopUpMainButton()
    {
        // The 操作 panel has no main button: its choices take effect as they are pressed.
        if (ControlsPanelOpen) return;
        if (IsRecordsOn) OnRecordsCloseClick();
        else if (IsPrivacyOn) OnAcceptClick();
        else if (IsSettingsOn) OnSaveSettingsButtonClick();
        else if (IsWatchAdOn) OnWatchAdClicked();
        else if (IsNoCashMsgOn) OnNoCashCloseClicked();
        else if (IsQuitOn) OnExitYesNoClick(0);
    }

    void PressMainButton()
    {
        if (IsCustomTracksOn) OnCustomTrackPlayClick();
        else if (IsLevelSelectionOn) OnLevelSelectionPlayClicked();
        else if (IsBicycleSelectionOn)
        {
            if (BicyclePlayButton != null && BicyclePlayButton.activeSelf) OnBicycleSelectionPlayClicked();
            else OnBuyButtonYesClicked();
        }
        else if (MainMenuInFront) OnMainMenuPlayButtonClicked();
    }
}
