using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using BikeStunts.platform.services.ads;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Fonts;

namespace BikeStunts.content.scenes.loading;

/// <summary>
/// The first scene: the persistent managers, the loader on screen and, on top of it, the privacy consent
/// panel that <see cref="Loading"/> shows on the very first launch.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        // The first content on screen waits for this build: the UI face is read on a worker meanwhile, and the
        // sound manager comes last, its clips' synthesis (started with the window) having had the longest to run.
        ThreadPool.QueueUserWorkItem(static _ => _ = FontCache.Default);
        GameManagerBuilder.Create();
        ServicesBuilder.Create();

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Palette.Night;

        var canvas = UiFactory.CreateCanvas("Canvas");
        LoaderPanel.Create(canvas.transform, visible: true);

        var loading = canvas.gameObject.AddComponent<Loading>();
        loading.Links = MenuLinks.Load(Application.dataPath);
        loading.PrivacyPannel = ConsentPanel(canvas.transform, loading);
        SoundManagerBuilder.Create();
    }

    static GameObject ConsentPanel(Transform canvas, Loading loading)
    {
        // Opaque: the loader under it waits for the answer and has nothing to say yet.
        var backdrop = UiFactory.CreateImage("PrivacyPannel", canvas, Palette.Night, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        var card = Theme.Rounded(UiFactory.CreateImage("PrivacyCard", backdrop.transform, Palette.Panel, new Vector2(1180, 680)), Theme.Radius.Panel);
        // The loader's square banner comes up in a corner while the card waits for the answer: the card steps aside.
        card.gameObject.AddComponent<BannerClearance>();

        Theme.Outlined(UiFactory.CreateText("PrivacyTitle", card.transform, "隐私与数据", Theme.FontSize.Title, Palette.Text,
            new Vector2(1000, 100), new Vector2(0, 270)));
        var body = UiFactory.CreateText("PrivacyText", card.transform,
            "欢迎来到单车特技！\n\n为了保存你的进度并改进游戏，我们会在本机记录游戏设置、进度和匿名的游戏事件。"
            + "我们不会收集你的姓名或联系方式。点击“同意”即表示你已阅读并接受我们的隐私政策。",
            Theme.FontSize.Body, Palette.TextDim, new Vector2(1000, 340), new Vector2(0, 30), TextAnchor.UpperLeft);
        body.lineSpacing = 1.2f;

        var policy = UiFactory.CreateButton("PolicyLinkButton", card.transform, "隐私政策", new Vector2(340, 100), new Vector2(-220, -245), Palette.Secondary, Theme.FontSize.Button);
        policy.onClick.AddListener(loading.VisitWeb);
        var accept = UiFactory.CreateButton("AcceptButton", card.transform, "同意", new Vector2(340, 100), new Vector2(220, -245), Palette.Accent, Theme.FontSize.Button);
        accept.onClick.AddListener(loading.AcceptPrivacy);
        Widgets.KeyHint(accept, "Enter");
        backdrop.gameObject.AddComponent<FocusScope>().Default(accept);

        backdrop.gameObject.SetActive(false);
        return backdrop.gameObject;
    }
}
