using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level;
using BikeStunts.level.hud;
using Engine;
using Engine.UI;
using static BikeStunts.content.theme.Widgets;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// Builds the play HUD of "GamePlay": the <see cref="PlayUI"/> object and its canvas with the clock, the
/// level badge, the pause, camera and respawn buttons, the level-1 tutorial
/// and the pause, failed, time-up, completed, rate-us and loading panels, every button bound to its handler.
/// The on-screen controls panel comes from the scene; the HUD pops it up at the hand-over. This file holds
/// the top bar; the tutorial and the panels are built in the other parts.
/// </summary>
public static partial class PlayUiBuilder
{
    public const int SortingOrder = 20;

    /// <summary>
    /// Builds the HUD into the scene being built, after the level manager. <paramref name="bicycleControls"/> is
    /// the on-screen controls panel (it waits at scale 0 for the HUD to pop it up); each bicycle's handlebar
    /// camera in <paramref name="bicycles"/> gets its first-person view.
    /// </summary>
    public static PlayUI Build(GameObject bicycleControls, IReadOnlyList<GameObject?>? bicycles = null)
    {
        var host = new GameObject("PlayUI");
        var ui = host.AddComponent<PlayUI>();
        var trial = host.AddComponent<TimeTrial>();
        var canvas = UiFactory.CreateCanvas("HudCanvas", SortingOrder);
        canvas.transform.SetParent(host.transform, false);
        var root = canvas.transform;

        bicycleControls.transform.localScale = Vector3.Zero;
        // The top right belongs to the HUD's buttons: the panel's own upright and back-to-start buttons would sit
        // under them (respawn puts the bicycle back in a level; R still rights it from the keyboard).
        foreach (var name in (string[])["Button_R", "Button_Rf"])
            bicycleControls.transform.Find(name)?.gameObject.SetActive(false);
        ui.BicycleControls = bicycleControls;
        BuildTopBar(ui, root);
        BuildRideTime(trial, root);
        BuildTutorial(ui, root);
        BuildOutcomePanels(ui, root);
        BuildPausePanel(ui, root);
        BuildLoadingPanel(ui, root);

        foreach (var bike in bicycles ?? [])
            if (bike?.GetComponent<Player>()?.HandleCamera is { } view) HandlebarCamera.Attach(view, bike);
        return ui;
    }

    static void BuildTopBar(PlayUI ui, Transform root)
    {
        var bar = Layer("TopBar", root);
        // Over the ride the arrows and the pad belong to the bicycle: Tab reaches these buttons, as do their own keys.
        bar.gameObject.AddComponent<FocusScope>().passive = true;
        var face = bar.gameObject.AddComponent<ClockFace>();

        var pill = Card("Clock", bar, new Vector2(330, 104), default, Palette.Control, 52);
        Anchor(pill.rectTransform, TopCentre, new Vector2(0, -78));
        pill.raycastTarget = false;
        face.pill = pill.rectTransform;
        ClockIcon(pill.transform, 58, new Vector2(-112, 0));
        var time = Label("TimeText", pill.transform, "--:--", Theme.FontSize.Hud + 16, Palette.Text, new Vector2(220, 96), new Vector2(34, 0), outlined: true);
        ui.TimeText = face.clock = time;

        var badge = Card("LevelBadge", bar, new Vector2(220, 80), default, Palette.Control, 40);
        Anchor(badge.rectTransform, TopLeft, new Vector2(150, -66));
        badge.raycastTarget = false;
        face.levelBadge = Label("LevelText", badge.transform, "关卡", Theme.FontSize.Button, Palette.Text, new Vector2(200, 70), default, outlined: true);

        // A canvas under 1920 units wide (a 4:3 window) closes the three up, clear of a top banner's right end.
        Captioned(Narrow(RoundButton("PauseButton", bar, ImageShape.Pause, "暂停 Esc", Palette.Accent, TopRight, new Vector2(-96, -90)), new Vector2(-90, -90)), "暂停 {pause!}")
            .onClick.AddListener(ui.OnPauseClick);
        Captioned(Narrow(RoundButton("CameraButton", bar, ImageShape.Camera, "视角 C", Palette.Secondary, TopRight, new Vector2(-246, -90)), new Vector2(-214, -90)), "视角 {camera!}")
            .onClick.AddListener(ui.OnSwitchCameraClick);
        var respawn = Captioned(Narrow(RoundButton("RespawnButton", bar, ImageShape.ArrowUp, "重生 T", Palette.Secondary, TopRight, new Vector2(-396, -90)), new Vector2(-338, -90)), "重生 {respawn!}");
        respawn.onClick.AddListener(ui.OnRespawnClick);
        var look = respawn.gameObject.AddComponent<RespawnButtonLook>();
        look.face = respawn.GetComponent<Image>();
        look.available = Palette.Secondary;
        look.marks = respawn.GetComponentsInChildren<Graphic>(true).Where(g => g.gameObject != respawn.gameObject).ToArray();
    }

    /// <summary>The button's caption (a round button's) or label (a wide one's) names the keys bound now: <paramref name="template"/>.</summary>
    static Button Captioned(Button button, string template)
    {
        var t = (button.transform.Find("Caption") ?? button.transform.Find("Text"))?.GetComponent<Text>();
        if (t != null) KeyPrompt.On(t, template);
        return button;
    }

    /// <summary>The small key hint of a button (<see cref="KeyHint"/>) as a prompt: "{enter}", "{pause!}".</summary>
    static Button PromptHint(Button button, string template)
    {
        KeyHint(button, "Enter");
        if (button.transform.Find("KeyHint")?.GetComponent<Text>() is { } t) KeyPrompt.On(t, template);
        return button;
    }

    static Button Narrow(Button button, Vector2 position)
    {
        var rt = button.GetComponent<RectTransform>()!;
        button.gameObject.AddComponent<NarrowLayout>().At(TopRight, position, rt.sizeDelta);
        return button;
    }

    /// <summary>A clock drawn from a ring and two hands.</summary>
    static void ClockIcon(Transform parent, float size, Vector2 at)
    {
        Icon(parent, ImageShape.Ring, size, at);
        var hour = Icon(parent, ImageShape.Rectangle, 1, at + new Vector2(0, size * 0.14f));
        hour.rectTransform.sizeDelta = new Vector2(size * 0.09f, size * 0.3f);
        var minute = Icon(parent, ImageShape.Rectangle, 1, at + new Vector2(size * 0.12f, 0));
        minute.rectTransform.sizeDelta = new Vector2(size * 0.26f, size * 0.09f);
    }
}
