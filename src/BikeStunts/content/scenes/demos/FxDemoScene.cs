/*
 * Shows the star reveal in front of a dark panel and lets keys change it while it runs. Build
 * places the camera, panel and captions and puts FxDemoKeys on the effect player's own object.
 * FxDemoKeys finds the player there in Start, plays the first reveal, and from then on Update
 * turns key presses into calls on the player through Change.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.effects;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace BikeStunts.content.scenes.demos;

/// <summary>
/// A result-style panel showing the star reveal: Down Arrow replays it, 1–5 pick the star look, Q/W the
/// entrance, Z/X/C the number of stars, B the background (none, sparkles, confetti).
/// </summary>
public static class FxDemoScene
{
    public const string Name = "fx-demo";
    static readonly Vector3 StarsAt = new(0, 1.6f, 0);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Palette.Night;
        cam.transform.position = new Vector3(0, 1.4f, -6.5f);
        cam.transform.LookAt(new Vector3(0, 1.3f, 0));
        SceneSun.Create(35, -25, 1.1f);

        var panel = new GameObject("Panel");
        panel.AddComponent<MeshFilter>().mesh = MeshBuilder.Box(new Vector3(6.4f, 3.6f, 0.1f), Color.Hex("#2E3A66"));
        panel.AddComponent<MeshRenderer>().castShadows = false;
        // The camera looks along +z from −6.5, so the panel at z = 1.2 stands behind the stars at
        // z = 0.
        panel.transform.position = new Vector3(0, 1.2f, 1.2f);

        var player = StarEffects.Create(StarsAt);
        // The keys must sit on the player's object, because their Start looks for vfxController
        // with GetComponent.
        player.gameObject.AddComponent<FxDemoKeys>();

        var canvas = UiFactory.CreateCanvas("FxCanvas", 5);
        var title = UiFactory.CreateText("Title", canvas.transform, "关卡完成！", Theme.FontSize.Title, Palette.Text, new Vector2(800, 90), new Vector2(0, -80));
        // With both anchors at the top centre, the −80 offset counts down from the top edge at any
        // screen height; the hint below is tied to the bottom edge in the same way.
        title.rectTransform.anchorMin = title.rectTransform.anchorMax = new Vector2(0.5f, 1);
        title.bold = title.outline = true;
        var hint = UiFactory.CreateText("Hint", canvas.transform, "下键 重播   1-5 星星样式   Q/W 出场   Z/X/C 星数   B 背景", 30, Color.White, new Vector2(1200, 60), new Vector2(0, 60));
        hint.rectTransform.anchorMin = hint.rectTransform.anchorMax = new Vector2(0.5f, 0);
        hint.outline = true;
    }
}

/// <summary>The demo's keys, standing in for the UI controls a result panel would bind to the effect player.</summary>
public sealed class FxDemoKeys : Behaviour
{
    /// <summary>
    /// The position in the array is the value sent to the player, so the order matters: Alpha1
    /// sends 0 and Alpha5 sends 4.
    /// </summary>
    static readonly KeyCode[] LookKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];
    static readonly KeyCode[] CountKeys = [KeyCode.Z, KeyCode.X, KeyCode.C];

    vfxController? player;

    protected override void Start()
    {
        player = GetComponent<vfxController>();
        player?.PlayStarFX();
        Log.Info("fx-demo: Down replays, 1-5 star look, Q/W entrance, Z/X/C stars, B background");
    }

    protected override void Update()
    {
        if (player == null) return;
        for (int i = 0; i < LookKeys.Length; i++)
            if (Input.GetKeyDown(LookKeys[i])) Change("star look", i, player.ChangedStarImage);
        if (Input.GetKeyDown(KeyCode.Q)) Change("entrance", 0, player.ChangedStarFX);
        if (Input.GetKeyDown(KeyCode.W)) Change("entrance", 1, player.ChangedStarFX);
        // Star counts start at one, hence i + 1: Z gives 1 star and C gives 3.
        for (int i = 0; i < CountKeys.Length; i++)
            if (Input.GetKeyDown(CountKeys[i])) Change("stars", i + 1, player.ChangedLevel);
        // Steps to the next background and wraps at the end; with three templates the index runs
        // 0, 1, 2, 0. The array must not be empty, since a remainder by zero throws.
        if (Input.GetKeyDown(KeyCode.B)) Change("background", (player.currentBgFx + 1) % player.bgFxTemplates.Length, player.ChangedBgFx);
    }

    static void Change(string what, int value, Action<int> apply)
    {
        apply(value);
        Log.Info($"fx-demo: {what} {value}");
    }
}
