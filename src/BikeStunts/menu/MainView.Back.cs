using System.Collections;
using BikeStunts.ads;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// The back button (the Escape key) with its table of what to close first, the press-again-to-quit routine,
/// the quit confirmation, the store links and the in-menu privacy panel.
/// </summary>
public sealed partial class MainView
{
    public const string PrivacyKey = "Privacy";

    /// <summary>Back, by the first row that applies: pop-ups of the screen in front first, then the screen itself.</summary>
    public void OnBackButton()
    {
        // A level is on its way: the menu under the loading panel no longer answers.
        if (IsLoadPending) return;
        Click();
        if (IsLevelSelectionOn && IsRecordsOn) CloseRecords();
        else if (IsLevelSelectionOn && IsSettingsOn) CloseSettingsUnsaved();
        else if (IsLevelSelectionOn && IsWatchAdOn) { PopUpOffPanel(WatchAdPopUp); IsWatchAdOn = false; }
        else if (IsLevelSelectionOn && IsCustomTracksOn) CloseCustomTracks();
        else if (IsLevelSelectionOn) OnBackClicked(2);
        else if (IsBicycleSelectionOn && IsSettingsOn) { CloseSettingsUnsaved(); SetCanRotate(true); }
        else if (IsBicycleSelectionOn && IsWatchAdOn) { PopUpOffPanel(WatchAdPopUp); IsWatchAdOn = false; SetCanRotate(true); }
        else if (IsBicycleSelectionOn && IsNoCashMsgOn) { PopUpOffPanel(NoCashAvailableMsg); IsNoCashMsgOn = false; SetCanRotate(true); }
        else if (IsBicycleSelectionOn) OnBackClicked(1);
        else if (IsPrivacyOn) { PrivacyPanel?.SetActive(false); IsPrivacyOn = false; }
        else if (IsSettingsOn) CloseSettingsUnsaved();
        else if (IsWatchAdOn) { PopUpOffPanel(WatchAdPopUp); IsWatchAdOn = false; }
        else if (IsQuitOn) { PopUpOffPanel(QuitPopUp); IsQuitOn = false; }
        else if (CanQuitGame) { Log.Info("Quittttting"); QuitGame(); }
        else
        {
            CanQuitGame = true;
            StartCoroutine(nameof(PressBackWait));
        }
    }

    /// <summary>Shows "press again to quit" for 3 s; a second back press within them quits.</summary>
    public IEnumerator PressBackWait()
    {
        PopUpOnPanel(PressAgainMsg);
        yield return new WaitForSeconds(3f);
        PopUpOffPanel(PressAgainMsg);
        CanQuitGame = false;
    }

    /// <summary>The panels' back buttons: 0 on the main menu, 1 in the garage, 2 in level selection.</summary>
    public void OnBackClicked(int b)
    {
        Click();
        switch (b)
        {
            case 0:
                OnExitClick();
                Log.Info("Quit");
                break;
            case 1:
                AdjustPanels(MainMenuPanel, BicyclePanel);
                IsBicycleSelectionOn = false;
                SetCanRotate(false);
                break;
            case 2:
                AdjustPanels(BicyclePanel, LevelsPanel);
                IsLevelSelectionOn = false;
                IsBicycleSelectionOn = true;
                SetCanRotate(true);
                break;
        }
    }

    /// <summary>Main-menu exit: the quit confirmation (no click of its own).</summary>
    public void OnExitClick()
    {
        Notifications?.SetActive(true);
        PopUpOnPanel(QuitPopUp);
        IsQuitOn = true;
    }

    /// <summary>The quit confirmation: 1 = yes, 0 = no.</summary>
    public void OnExitYesNoClick(int i)
    {
        Click();
        if (i == 1) QuitGame();
        else if (i == 0) { PopUpOffPanel(QuitPopUp); IsQuitOn = false; }
    }

    /// <summary>
    /// A clean quit: the store is written first (settings and consent are kept without a flush of their own),
    /// then the host stops after this frame and saves once more as it closes.
    /// </summary>
    static void QuitGame()
    {
        Prefs.Save();
        Application.Quit();
    }

    public void OnMainMenuPlayButtonClicked()
    {
        Click();
        AdjustPanels(BicyclePanel, MainMenuPanel);
        IsBicycleSelectionOn = true;
        if (Game != null) Game.IsPlayButtonClicked = true;
        RemoteValues.Instance?.mainMenuAds();
        RemoteValues.Instance?.LogPlayButton();
        SetCanRotate(true);
    }

    public void OnRateUsButtonClicked() { Click(); Links.Open(Links.Store, "store"); }
    public void OnMoreFunButtonClicked() { Click(); Links.Open(Links.Developer, "developer"); }

    public void OnPrivacyPolicyButtonClicked()
    {
        Click();
        IsPrivacyOn = true;
        PrivacyPanel?.SetActive(true);
    }

    /// <summary>The privacy panel's link to the full policy page.</summary>
    public void OnPrivacyLinkClicked() { Click(); Links.Open(Links.PrivacyPolicy, "privacy policy"); }

    public void OnAcceptClick()
    {
        Click();
        Prefs.SetInt(PrivacyKey, 1);
        PrivacyPanel?.SetActive(false);
        IsPrivacyOn = false;
    }

    void SetCanRotate(bool on)
    {
        if (BicycleCamera != null) BicycleCamera.CanRotate = on;
    }
}
