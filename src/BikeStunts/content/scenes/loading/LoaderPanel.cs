using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.loading;

/// <summary>
/// Builds a loading panel with its <see cref="LoadingManager"/>: a full-screen backdrop, the title, a row of
/// four dots that light one after another, the progress bar and the percentage. Every scene that changes
/// scenes calls this once on its canvas; the panel may start hidden (the loader still registers itself).
/// </summary>
public static class LoaderPanel
{
    public const string PanelName = "LoadingPanel";

    public static LoadingManager Create(Transform canvas, bool visible, string title = "加载中")
    {
        var panel = UiFactory.CreateImage(PanelName, canvas, Palette.Night, Vector2.Zero);
        panel.rectTransform.StretchToParent();
        var manager = panel.gameObject.AddComponent<LoadingManager>();

        Theme.Outlined(UiFactory.CreateText("LoadingTitle", panel.transform, title, Theme.FontSize.Title, Palette.Text,
            new Vector2(900, 110), new Vector2(0, 120)));

        var images = new Image[4];
        for (int i = 0; i < images.Length; i++)
        {
            images[i] = UiFactory.CreateImage("LoadingImage" + (i + 1), panel.transform, i % 2 == 0 ? Palette.Accent : Palette.AccentLight,
                new Vector2(44, 44), new Vector2(-105 + 70 * i, 10), ImageShape.Circle);
            images[i].gameObject.SetActive(false);
        }
        manager.loadingImages = images;

        var bar = UiFactory.CreateSlider("LoadingBar", panel.transform, new Vector2(900, 34), new Vector2(0, -90), 0f, 1f, 0f, Palette.Accent);
        bar.interactable = false;
        manager.loadingBar = bar;
        manager.loadingText = Theme.Outlined(UiFactory.CreateText("LoadingText", panel.transform, "0 %", Theme.FontSize.Heading, Palette.Text,
            new Vector2(400, 80), new Vector2(0, -170)));

        if (!visible) panel.gameObject.SetActive(false);
        return manager;
    }
}
