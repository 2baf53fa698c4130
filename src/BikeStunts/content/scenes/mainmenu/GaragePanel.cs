/*
 * Lays the garage's buttons, labels and stat bars over the 3D view and hands the changing ones to
 * the MainView. Build is a single pass that ties each group to an edge or corner of the canvas, so
 * the middle stays open for the bicycle at different widths. Two pairs share one place each: the
 * owned label with the price, and Buy with Play. Nothing here picks between them; the view
 * receives both of each pair and has to show the one that fits the selected bicycle. Bar makes one
 * captioned stat bar and returns the part that fills.
 */
using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>The garage's controls over the 3D stand: back, cash, arrows, the three bars, owned or price, Buy and Play.</summary>
internal static class GaragePanel
{
    public static void Build(MainView view, Transform canvas)
    {
        // Alpha 0 makes the panel's own image invisible, so it serves as a container and the 3D
        // scene shows through.
        var panel = MenuUi.Panel("BicyclePanel", canvas, new Color(0, 0, 0, 0));
        // Clear in the middle and no click target of its own: drags there turn the garage camera.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var t = panel.transform;
        view.BicyclePanel = panel;

        var back = MenuUi.IconButton("GarageBackButton", t, ImageShape.ArrowLeft, 110, Vector2.Zero, view.OnBackClicked, 1);
        Widgets.Anchor(back.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(100, -80));
        Widgets.KeyHint(back, "Esc");
        var title = MenuUi.Label("GarageTitle", t, "车库", Theme.FontSize.Title, new Vector2(600, 100), Vector2.Zero);
        Widgets.Anchor(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80));
        view.CashTextBicyclePanel = MenuUi.CashBadge("CashTextBicyclePanel", t);
        var free = MenuUi.Button("GarageFreeCashButton", t, "免费现金", new Vector2(300, 90), Vector2.Zero, view.OnFreeCashClicked);
        Widgets.Anchor(free.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-220, -190));
        var settings = MenuUi.IconButton("GarageSettingsButton", t, ImageShape.Gear, 100, Vector2.Zero, view.OnSettingsButtonClicked);
        // Sits beside the back button on the same line: back covers x = 45 to 155 and the gear 180
        // to 280.
        Widgets.Anchor(settings.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(230, -80));

        var left = MenuUi.IconButton("LeftArrowButton", t, ImageShape.ArrowLeft, 140, Vector2.Zero, view.OnLeftArrowButtonClicked, primary: true);
        // The arrows hang on the left and right edges at mid height with mirrored offsets, so they
        // move outwards with a wider canvas. The 40 lifts both a little above the middle.
        Widgets.Anchor(left.GetComponent<RectTransform>()!, new Vector2(0, 0.5f), new Vector2(130, 40));
        Widgets.KeyHint(left, "←");
        var right = MenuUi.IconButton("RightArrowButton", t, ImageShape.ArrowRight, 140, Vector2.Zero, view.OnRightArrowButtonClicked, primary: true);
        Widgets.Anchor(right.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(-130, 40));
        Widgets.KeyHint(right, "→");

        // Bottom left: the bars on a card.
        var card = Theme.Rounded(UiFactory.CreateImage("StatsCard", t, Palette.Panel, new Vector2(620, 290)), Theme.Radius.Panel);
        // Measured from the bottom left corner to the card's centre: the card covers x = 50 to 670
        // and y = 45 to 335.
        Widgets.Anchor(card.rectTransform, new Vector2(0, 0), new Vector2(360, 190));
        // Three rows 85 apart around the card's centre. The outer labels reach 85 + 30 = 115 of
        // the card's half height of 145, so a fourth row would need a taller card.
        view.SpeedFillBar = Bar(card.transform, "Speed", "速度", 85);
        view.BrakesFillBar = Bar(card.transform, "Brakes", "刹车", 0);
        view.GripFillBar = Bar(card.transform, "Grip", "抓地", -85);

        // Bottom middle, under the turntable: the bicycle's name on a plate.
        var plate = Theme.Rounded(UiFactory.CreateImage("BicycleNamePlate", t, Palette.Night, new Vector2(520, 96)), Theme.Radius.Button);
        // Like the panel, the plate is no click target, so it does not catch a drag that starts on
        // it.
        plate.raycastTarget = false;
        // On a canvas 1920 wide the plate covers 700 to 1220, which is 30 clear of the stats
        // card's end at 670. At 1440 it would start at 460 and lie over the card, which is why it
        // gets a second place below.
        Widgets.Anchor(plate.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 90));
        // A canvas under 1920 units wide (a 4:3 window) has no room between the bars and Buy: the plate goes under the title.
        plate.gameObject.AddComponent<NarrowLayout>().At(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(520, 96));
        // Starts empty; the view has to write the name of the bicycle on show.
        view.BicycleNameText = MenuUi.Label("BicycleNameText", plate.transform, "", Theme.FontSize.Hud, new Vector2(490, 80), Vector2.Zero);

        // Bottom right: owned or the price, and Buy or Play.
        var owned = MenuUi.Label("OwnedText", t, "已拥有", Theme.FontSize.Heading, new Vector2(400, 90), Vector2.Zero);
        owned.color = Palette.Success;
        // The same anchor and offset as the price plate below. The two would overlap if both were
        // shown, so the view must switch one off.
        Widgets.Anchor(owned.rectTransform, new Vector2(1, 0), new Vector2(-290, 260));
        view.OwnedText = owned.gameObject;
        var price = Theme.Rounded(UiFactory.CreateImage("PriceObject", t, Palette.Control, new Vector2(400, 96)), Theme.Radius.Button);
        Widgets.Anchor(price.rectTransform, new Vector2(1, 0), new Vector2(-290, 260));
        UiFactory.CreateImage("PriceCoin", price.transform, Palette.Gold, new Vector2(60, 60), new Vector2(-140, 0), ImageShape.Coin).raycastTarget = false;
        view.VehiclePriceText = MenuUi.Label("VehiclePriceText", price.transform, "", Theme.FontSize.Hud, new Vector2(300, 90), new Vector2(30, 0));
        // The whole plate is handed over, so switching it off hides the coin and the amount with
        // it. The amount alone is reached through VehiclePriceText.
        view.PriceObject = price.gameObject;

        var buy = MenuUi.Button("BuyButton", t, "购买", new Vector2(400, 130), Vector2.Zero, view.OnBuyButtonYesClicked, fontSize: Theme.FontSize.Heading);
        Widgets.Anchor(buy.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-290, 110));
        Widgets.KeyHint(buy, "Enter");
        // Stored as a GameObject because the view switches the button as a whole. Play below has
        // the same size and place, so with both active the later one, Play, would cover Buy.
        view.BuyButton = buy.gameObject;
        var play = MenuUi.Button("BicyclePlayButton", t, "开始", new Vector2(400, 130), Vector2.Zero, view.OnBicycleSelectionPlayClicked, fontSize: Theme.FontSize.Heading);
        Widgets.Anchor(play.GetComponent<RectTransform>()!, new Vector2(1, 0), new Vector2(-290, 110));
        // Both buttons carry the Enter hint, which stays unambiguous as long as one of the two is
        // visible.
        Widgets.KeyHint(play, "Enter");
        view.BicyclePlayButton = play.gameObject;
        // Left and Right browse the bicycles here; Up and Down walk the buttons.
        MenuUi.Scope(panel, play, buy).sideways = false;
    }

    /// <summary>
    /// Builds caption, track and fill at height y on the card, and returns the fill image for the
    /// view to drive. The name prefixes the three object names, so it must differ from bar to bar.
    /// </summary>
    static Image Bar(Transform card, string name, string label, float y)
    {
        MenuUi.Label(name + "Label", card, label, Theme.FontSize.Body, new Vector2(140, 60), new Vector2(-220, y), TextAnchor.MiddleLeft);
        var back = UiFactory.CreateImage(name + "Bar", card, new Color(1, 1, 1, 0.18f), new Vector2(380, 34), new Vector2(70, y), ImageShape.RoundedRectangle);
        // Half the height of 34, which makes the ends full half circles. The fill uses the same
        // value so that its ends match the track's.
        back.cornerRadius = 17;
        var fill = UiFactory.CreateImage(name + "FillBar", back.transform, Palette.Accent, new Vector2(380, 34), Vector2.Zero, ImageShape.RoundedRectangle);
        fill.cornerRadius = 17;
        // The fill keeps the full size of the track; in filled mode the share that is drawn comes
        // from the image's fill amount, so the stat is shown without resizing the rectangle.
        fill.filled = true;
        fill.raycastTarget = false;
        return fill;
    }
}
