using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.level;
using BikeStunts.level.hud;
using Engine;
using Engine.UI;
using static BikeStunts.content.theme.Widgets;

namespace BikeStunts.content.scenes.gameplay;

// The level-1 tutorial: a panel of nine hint cards (all at scale 0; the tutorial pops eight of them up one
// by one, the respawn card is never shown) and the skip button that starts the ride.
public static partial class PlayUiBuilder
{
    const float CardW = 360, CardH = 250, NarrowCardW = 340;

    static void BuildTutorial(PlayUI ui, Transform root)
    {
        var panel = Layer("TutorialPanel", root, Palette.Backdrop.WithAlpha(0.35f));
        // The dim lets the pointer through to the HUD's buttons; the riding controls wait out of sight until 开始骑行.
        panel.GetComponent<Image>()!.raycastTarget = false;
        panel.transform.localScale = Vector3.Zero;
        ui.TutorialPanel = panel.gameObject;
        Label("Title", panel, "操作说明", Theme.FontSize.Title, Palette.Text, new Vector2(900, 90), new Vector2(0, 235), outlined: true); // clear of the clock and ride timer under a top banner

        // Four columns, two rows; the respawn card sits off the grid since it never shows.
        ui.TutorialRace = HintCard(panel, "TutorialRace", "加速", "{pedal}  踩踏板", 0, CardIcon.Up);
        ui.TutorialBrake = HintCard(panel, "TutorialBrake", "刹车", "{brake}  或  {reverse} 手刹", 1, CardIcon.Brake);
        ui.TutorialLeft = HintCard(panel, "TutorialLeft", "左转", "{left}", 2, CardIcon.Left);
        ui.TutorialRight = HintCard(panel, "TutorialRight", "右转", "{right}", 3, CardIcon.Right);
        ui.TutorialWheelie = HintCard(panel, "TutorialWheelie", "翘头", "{leanBack!} 后仰  ·  {leanForward!} 前倾", 4, CardIcon.Wheelie);
        ui.TutorialCamera = HintCard(panel, "TutorialCamera", "视角", "{camera!}  切换车把视角", 5, CardIcon.Camera);
        ui.TutorialTimeLeft = HintCard(panel, "TutorialTimeLeft", "时间", "时间用完前冲过终点", 6, CardIcon.Clock);
        ui.TutorialPause = HintCard(panel, "TutorialPause", "暂停", "{pause!}  暂停 / 继续", 7, CardIcon.Pause);
        ui.TutorialRespawn = HintCard(panel, "TutorialRespawn", "重生", "{respawn!}  回到上一个检查点", 8, CardIcon.Respawn);

        var skip = PromptHint(PanelButton("SkipButton", panel, "开始骑行", ImageShape.Play, Palette.Accent, new Vector2(0, -420), 380), "{enter}");
        skip.onClick.AddListener(ui.OnSkipClick);
        panel.gameObject.AddComponent<FocusScope>().Default(skip);
    }

    enum CardIcon { Up, Brake, Left, Right, Wheelie, Camera, Clock, Pause, Respawn }

    static GameObject HintCard(Transform panel, string name, string title, string keys, int slot, CardIcon icon)
    {
        int col = slot % 4, row = slot / 4;
        var at = slot < 8 ? new Vector2((col - 1.5f) * (CardW + 36), 60 - row * (CardH + 36)) : new Vector2(0, -60);
        var card = Card(name, panel, new Vector2(CardW, CardH), at);
        // A canvas under 1920 units wide (a 4:3 window) holds the four columns only a little narrower and closer.
        var narrowAt = slot < 8 ? new Vector2((col - 1.5f) * (NarrowCardW + 20), at.Y) : at;
        card.gameObject.AddComponent<NarrowLayout>().At(Centre, narrowAt, new Vector2(NarrowCardW, CardH));
        card.raycastTarget = false;
        card.transform.localScale = Vector3.Zero;
        var disc = UiFactory.CreateImage("IconDisc", card.transform, Palette.Accent, new Vector2(104, 104), new Vector2(-CardW / 2 + 78, 40), ImageShape.Circle);
        disc.raycastTarget = false;
        DrawIcon(disc.transform, icon);
        Label("Title", card.transform, title, Theme.FontSize.Heading, Palette.Text, new Vector2(200, 80), new Vector2(70, 40));
        // The keys as bound now, or the pad's buttons while the pad is in use.
        var keysText = KeyPrompt.On(Label("Keys", card.transform, keys, Theme.FontSize.Hint, Palette.TextDim, new Vector2(CardW - 30, 60), new Vector2(0, -70)), keys);
        keysText.gameObject.AddComponent<NarrowLayout>().At(Centre, new Vector2(0, -70), new Vector2(NarrowCardW - 30, 60));
        return card.gameObject;
    }

    static void DrawIcon(Transform disc, CardIcon icon)
    {
        const float s = 56;
        switch (icon)
        {
            case CardIcon.Up: Icon(disc, ImageShape.ArrowUp, s, default); break;
            case CardIcon.Left: Icon(disc, ImageShape.ArrowLeft, s, default); break;
            case CardIcon.Right: Icon(disc, ImageShape.ArrowRight, s, default); break;
            case CardIcon.Camera: Icon(disc, ImageShape.Camera, s, default); break;
            case CardIcon.Pause: Icon(disc, ImageShape.Pause, s, default); break;
            case CardIcon.Respawn: Icon(disc, ImageShape.Restart, s, default); break;
            case CardIcon.Clock: ClockIcon(disc, s, default); break;
            case CardIcon.Brake:
                // A wheel with a bar held against it.
                Icon(disc, ImageShape.Ring, s, default);
                Icon(disc, ImageShape.Rectangle, 1, new Vector2(0, s * 0.36f)).rectTransform.sizeDelta = new Vector2(s * 0.7f, s * 0.16f);
                break;
            case CardIcon.Wheelie:
                {
                    // Two wheels and the frame between them, tipped back onto the rear wheel.
                    var tilt = UiFactory.CreateRect("Wheelie", disc, new Vector2(s, s)).transform;
                    tilt.localRotation = Quat.Euler(0, 0, 28);
                    Icon(tilt, ImageShape.Ring, s * 0.46f, new Vector2(-s * 0.3f, -s * 0.12f));
                    Icon(tilt, ImageShape.Ring, s * 0.46f, new Vector2(s * 0.3f, -s * 0.12f));
                    Icon(tilt, ImageShape.Rectangle, 1, new Vector2(0, s * 0.05f)).rectTransform.sizeDelta = new Vector2(s * 0.62f, s * 0.09f);
                    break;
                }
        }
    }
}
