using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The settings pop-up of the main menu: a preview with commit. While it is open the mixer follows the
/// sliders; Save stores the volumes and the quality, Close and the back button put the stored volumes back.
/// </summary>
public sealed partial class MainView
{
    public Slider? BgMusicVolume, SoundVolume;
    public Text? GraphicsText;

    bool slidersConnected;

    /// <summary>The controls panel (<see cref="SettingsView"/>); while it is open it answers the back button itself.</summary>
    public GameObject? SettingsViewPanel;

    bool ControlsPanelOpen => SettingsViewPanel != null && SettingsViewPanel.activeSelf;

    /// <summary>按键设置, opened from the settings pop-up over it; while it is open it answers Escape itself.</summary>
    public KeyBindingsView? KeyBindingsPanel;

    bool KeysPanelOpen => KeyBindingsPanel != null && KeyBindingsPanel.gameObject.activeSelf;

    /// <summary>The settings pop-up's 按键设置 button.</summary>
    public void OnKeyBindingsButtonClicked() => KeyBindingsPanel?.Open();

    /// <summary>The main menu's 操作 button: the controls panel with the control schemes.</summary>
    public void OnControlsButtonClicked()
    {
        Click();
        if (Game != null) Game.IsSettingsOn = true;
        SettingsViewPanel?.SetActive(true);
    }

    public void OnSettingsButtonClicked()
    {
        Click();
        IsSettingsOn = true;
        PopUpOnPanel(SettingsPanel);
        SetSettingsData();
        SetCanRotate(false);
    }

    public void SetSettingsData()
    {
        if (BgMusicVolume != null) BgMusicVolume.SetValueQuietly(VolumeLevel.Checked(Prefs.GetFloat(GameUtils.BG_MUSIC_VOLUME, 0f), "music"));
        if (SoundVolume != null) SoundVolume.SetValueQuietly(VolumeLevel.Checked(Prefs.GetFloat(GameUtils.SOUND_VOLUME, 0f), "sound"));
        // Connected once: the pop-up opens many times, and each extra listener would apply every move again.
        if (!slidersConnected)
        {
            slidersConnected = true;
            BgMusicVolume?.onValueChanged.AddListener(OnBgMusicVolumeSliderClick);
            SoundVolume?.onValueChanged.AddListener(OnSoundVolumeSliderClick);
        }
        int q = GraphicsQuality.Saved;
        if (GraphicsQuality.Apply(q) && GraphicsText != null) GraphicsText.text = GraphicsQuality.Names[q];
        ShowGhostSetting();
    }

    /// <summary>Number of listeners the pop-up connected to its sliders (one each, however often it opens).</summary>
    public int SliderListenerCount => (BgMusicVolume?.onValueChanged.listenerCount ?? 0) + (SoundVolume?.onValueChanged.listenerCount ?? 0);

    public void OnBgMusicVolumeSliderClick()
    {
        if (BgMusicVolume != null) Sound?.ChangeMusicVolume(VolumeLevel.Checked(BgMusicVolume.value, "music"));
    }

    public void OnSoundVolumeSliderClick()
    {
        if (SoundVolume != null) Sound?.ChangeSoundVolume(VolumeLevel.Checked(SoundVolume.value, "sound"));
    }

    public void OnNextGraphicsButtonClick() => StepGraphics(+1);
    public void OnPreviousGraphicsButtonClick() => StepGraphics(-1);

    /// <summary>Steps only the shown choice: 低 → 中 → 高 → 低 forwards, the other way back.</summary>
    void StepGraphics(int step)
    {
        Click();
        if (GraphicsText == null) return;
        int i = GraphicsQuality.IndexOf(GraphicsText.text);
        if (i < 0) return;
        int n = GraphicsQuality.Names.Length;
        GraphicsText.text = GraphicsQuality.Names[(i + step + n) % n];
    }

    public void OnSaveSettingsButtonClick()
    {
        int q = GraphicsQuality.IndexOf(GraphicsText?.text);
        if (GraphicsQuality.Apply(q)) Prefs.SetInt(GameUtils.QUALITY_LEVEL, q);
        SaveGhostSetting();
        if (BgMusicVolume != null) Sound?.SetBackgroundMusicVolume(VolumeLevel.Checked(BgMusicVolume.value, "music"));
        if (SoundVolume != null) Sound?.SetSoundVolume(VolumeLevel.Checked(SoundVolume.value, "sound"));
        Click();
        PopUpOffPanel(SettingsPanel);
        IsSettingsOn = false;
        if (IsBicycleSelectionOn) SetCanRotate(true);
    }

    public void OnSettingsButtonCloseClick()
    {
        Click();
        CloseSettingsUnsaved();
        if (IsBicycleSelectionOn) SetCanRotate(true);
    }

    /// <summary>Closes the pop-up without saving: the mixer goes back to the stored volumes.</summary>
    void CloseSettingsUnsaved()
    {
        PopUpOffPanel(SettingsPanel);
        IsSettingsOn = false;
        Sound?.SetPreviuosValues();
    }
}
