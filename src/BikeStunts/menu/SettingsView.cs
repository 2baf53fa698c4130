using System.Globalization;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The separate settings panel: two volume sliders that store their value as they move (heard when the
/// sound manager next applies the stored volumes) and the choice of control scheme with its highlight.
/// </summary>
public sealed class SettingsView : Behaviour
{
    public Text? currency;
    public GameObject? settingsPanel;
    public GameObject? steeringWheelGlow, arrowButtonsGlow, joyStickGlow;

    /// <summary>Marks the default sticks while no scheme has been chosen yet.</summary>
    public GameObject? defaultSticksGlow;
    public Slider? bgMusicVolume, soundVolume;

    /// <summary>屏幕按键: the 自动, 显示 and 隐藏 buttons, the one in use lit.</summary>
    public Image[] screenButtonsChoices = [];
    public Color screenButtonLit = Color.White, screenButtonUnlit = Color.Gray;

    bool slidersConnected;

    static SoundManager? Sound => SoundManager.Instance;

    protected override void OnEnable()
    {
        if (currency != null) currency.text = (GameManager.Instance?.Currency ?? 0).ToString(CultureInfo.InvariantCulture);
        SetDefaults();
    }

    protected override void Update()
    {
        if (UiNavigation.BackDown) OnBackButtonClicked();
    }

    public void SetDefaults()
    {
        bgMusicVolume?.SetValueQuietly(VolumeLevel.Checked(Prefs.GetFloat(GameUtils.BG_MUSIC_VOLUME, 1f), "music"));
        soundVolume?.SetValueQuietly(VolumeLevel.Checked(Prefs.GetFloat(GameUtils.SOUND_VOLUME, 1f), "sound"));
        if (!slidersConnected)
        {
            slidersConnected = true;
            bgMusicVolume?.onValueChanged.AddListener(OnBgMusicVolumeSliderClick);
            soundVolume?.onValueChanged.AddListener(OnSoundVolumeSliderClick);
        }
        switch (ControlScheme.Current)
        {
            case ControlSchemeKind.SteeringWheel: steeringWheelGlow?.SetActive(true); break;
            case ControlSchemeKind.ArrowButtons: arrowButtonsGlow?.SetActive(true); break;
            case ControlSchemeKind.Tilt: joyStickGlow?.SetActive(true); break;
        }
        defaultSticksGlow?.SetActive(ControlScheme.Current == ControlSchemeKind.None);
        LightScreenButtons(ScreenButtons.Stored);
    }

    public void OnBgMusicVolumeSliderClick()
    {
        if (bgMusicVolume != null) Sound?.SetBackgroundMusicVolume(VolumeLevel.Checked(bgMusicVolume.value, "music"));
    }

    public void OnSoundVolumeSliderClick()
    {
        if (soundVolume != null) Sound?.SetSoundVolume(VolumeLevel.Checked(soundVolume.value, "sound"));
    }

    public void OnSteeringWheelButtonClick() => Choose(ControlSchemeKind.SteeringWheel);
    public void OnArrowControlButtonClick() => Choose(ControlSchemeKind.ArrowButtons);
    public void OnTiltButtonClick() => Choose(ControlSchemeKind.Tilt);

    /// <summary>Highlights first, then the click, then the keys.</summary>
    void Choose(ControlSchemeKind kind)
    {
        steeringWheelGlow?.SetActive(kind == ControlSchemeKind.SteeringWheel);
        arrowButtonsGlow?.SetActive(kind == ControlSchemeKind.ArrowButtons);
        joyStickGlow?.SetActive(kind == ControlSchemeKind.Tilt);
        defaultSticksGlow?.SetActive(false);
        Sound?.PlayButtonClickSound();
        ControlScheme.Choose(kind);
    }

    /// <summary>屏幕按键: 0 自动, 1 显示, 2 隐藏; stored at once, like the sliders.</summary>
    public void OnScreenButtonsClick(int mode)
    {
        var m = (ScreenButtonsMode)Math.Clamp(mode, 0, 2);
        Sound?.PlayButtonClickSound();
        ScreenButtons.Store(m);
        LightScreenButtons(m);
    }

    void LightScreenButtons(ScreenButtonsMode mode)
    {
        for (int i = 0; i < screenButtonsChoices.Length; i++)
            screenButtonsChoices[i].color = i == (int)mode ? screenButtonLit : screenButtonUnlit;
    }

    public void OnBackButtonClicked()
    {
        GameManager.Instance?.LogDebug("QuitNo Clicked");
        Sound?.PlayButtonClickSound();
        if (GameManager.Instance != null) GameManager.Instance.IsSettingsOn = false;
        settingsPanel?.SetActive(false);
    }
}
