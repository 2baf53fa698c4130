using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.scenes.arena;
using BikeStunts.content.theme;
using BikeStunts.level;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>The bicycle controls panel (laid out for the chosen control scheme, hidden until the hand-over) and the intro's two black overlays above it.</summary>
internal static class GamePlayOverlays
{
    public sealed record Built(GameObject BicycleControls, GameObject BlackIn, GameObject BlackOut);

    public static Built Build(controlHub hub, keyboardControls keyboard)
    {
        var controlsCanvas = UiFactory.CreateCanvas("ControlsCanvas", 10);
        var panel = ArenaControls.BuildPanel(controlsCanvas.transform, null, hub, keyboard);
        ControlLayouts.Apply(panel, ControlScheme.Current);
        panel.AddComponent<RiddenBicycleBinding>();
        panel.AddComponent<ScreenButtons>();
        panel.SetActive(false);

        var fadeCanvas = UiFactory.CreateCanvas("FadeCanvas", 100);
        var blackIn = Overlay(fadeCanvas.transform, "BlackIn", 0f, 1f, LevelManager.BlackInSeconds);
        var blackOut = Overlay(fadeCanvas.transform, "BlackOut", 1f, 0f, LevelManager.BlackOutSeconds);
        return new Built(panel, blackIn, blackOut);
    }

    /// <summary>A full-screen dark overlay that fades from one alpha to the other each time it is switched on.</summary>
    static GameObject Overlay(Transform canvas, string name, float from, float to, float seconds)
    {
        var img = UiFactory.CreateImage(name, canvas, Palette.Night, Vector2.Zero);
        img.rectTransform.StretchToParent();
        img.raycastTarget = false;
        var go = img.gameObject;
        go.AddComponent<UiFade>().blocksPointer = false;
        var fade = go.AddComponent<OverlayFade>();
        fade.From = from;
        fade.To = to;
        fade.Seconds = seconds;
        go.SetActive(false);
        return go;
    }
}
