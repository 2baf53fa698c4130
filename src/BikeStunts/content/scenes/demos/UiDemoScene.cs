/*
 * Builds a demo screen of interface widgets and holds the logic that answers them. Build creates a
 * camera and a canvas, puts one UiDemo component on the canvas, stores in its fields the elements
 * that change later, and attaches its methods to the buttons and the slider. From then on clicks
 * start tweens or rewrite the status text, pointer events move the on-screen stick, and Update
 * polls the input rig for a separate readout. The stick's vector is shown as text and is not fed
 * into the rig. UiDemo's element fields start as null, so Build must fill them before events or
 * updates reach the component.
 */
using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.content.scenes.demos;

/// <summary>
/// A tour of the UI toolkit: Chinese buttons, a slider driving a fill bar, a scrolling list of 20 buttons,
/// a pop-up that scales in and out with a back ease, a panel that slides in and out, and an on-screen
/// joystick whose vector is shown as text.
/// </summary>
public static class UiDemoScene
{

    /// <summary>The demo's own logic: button handlers and the joystick arithmetic.</summary>
    public sealed class UiDemo : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public RectTransform popUp = null!, slidePanel = null!, stickBackground = null!, knob = null!;
        public Text status = null!, stickText = null!, volumeText = null!, rigText = null!;
        public Image bar = null!;
        public Vector3 inputVector;

        /// <summary>
        /// The pop-up stays in the scene at scale 0 while closed, so opening it is just a tween to
        /// full scale; the back ease overshoots 1 slightly before settling.
        /// </summary>
        public void OnSettingsClick() => Tween.ScaleTo(popUp.transform, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        /// <summary>
        /// The mirror of opening: the ease swells the pop-up a little, then shrinks it to 0, which
        /// hides it again.
        /// </summary>
        public void OnCloseClick() => Tween.ScaleTo(popUp.transform, Vector3.Zero, 0.25f).SetEase(Ease.InBack);
        public void OnStartClick() => Tween.LocalMoveY(slidePanel.transform, 0, 0.5f, true).SetEase(Ease.OutCubic);
        /// <summary>
        /// Must end at the same -3000 at which Build parks the panel, so that closed and initial
        /// positions agree.
        /// </summary>
        public void OnBackClick() => Tween.LocalMoveY(slidePanel.transform, -3000, 0.5f, true).SetEase(Ease.InCubic);

        public void OnVolume(float v)
        {
            // The slider runs from 0 to 1, so its value serves directly as the fill fraction; 0.5
            // fills half the bar and reads 50%.
            bar.fillAmount = v;
            volumeText.text = "音量 " + Mathf.RoundToInt(v * 100).ToString(CultureInfo.InvariantCulture) + "%";
        }

        public void OnLevelClick(int level) => status.text = "已选择 关卡 " + level.ToString("00", CultureInfo.InvariantCulture);
        /// <summary>
        /// Picks one character by index, so quality must be 0, 1 or 2; any other value throws.
        /// Build passes exactly these three.
        /// </summary>
        public void OnQualityClick(int quality) => status.text = "画质 " + "低中高"[quality];

        /// <summary>
        /// True from a press that began on the stick until release, so a drag that started
        /// elsewhere cannot move the knob.
        /// </summary>
        bool steering;

        public void OnPointerDown(PointerEventData e)
        {
            // The component sits on the canvas rather than on the stick, so it tells a stick press
            // by object name. Renaming either image in Build would stop the stick from responding;
            // a press over nothing counts as not steering.
            steering = e.pointerEnter != null && (e.pointerEnter.name == "Stick" || e.pointerEnter.name == "StickBackground");
            // Handles the press as a first drag, so the knob jumps to the pointer without waiting
            // for movement.
            if (steering) OnDrag(e);
        }

        public void OnDrag(PointerEventData e)
        {
            if (!steering) return;
            // When the pointer cannot be mapped onto the rectangle, the last vector and knob
            // position stay.
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(stickBackground, e.position, e.pressEventCamera, out var p)) return;
            var r = stickBackground.rect;
            float x = p.X / r.width, y = p.Y / r.height;
            // The background's pivot is its bottom-right corner, so local x runs from -width to 0
            // and y from 0 to height. Doubling and shifting gives -1 to 1 on both axes with 0 at
            // the centre: on the 320 square, the point (-80, 160) gives x = -0.25 and y = 0.5,
            // hence (0.5, 0, 0). Changing the pivot means changing these offsets.
            inputVector = new Vector3(2 * x + 1, 0, 2 * y - 1);
            // Limits the vector to the unit circle but keeps shorter ones as they are, so a
            // partial push stays partial. A corner at (1, 0, 1) has length 1.41 and becomes about
            // (0.71, 0, 0.71).
            if (inputVector.Length() > 1f) inputVector = Vector3.Normalize(inputVector);
            // Scales back by half the size, 160 here, so 0.5 moves the knob 80 from the middle and
            // full deflection puts its centre on the rim.
            knob.anchoredPosition = new Vector2(inputVector.X * r.width / 2, inputVector.Z * r.height / 2);
            ShowStick();
        }

        public void OnPointerUp(PointerEventData e)
        {
            steering = false;
            inputVector = Vector3.Zero;
            knob.anchoredPosition = Vector2.Zero;
            ShowStick();
        }

        // The rig's axes, fed by W/S/A/D, the arrow keys or a gamepad; written again only when a shown digit changes.
        (int, int) shownAxes = (int.MinValue, int.MinValue);

        protected override void Update()
        {
            float v = InputRig.GetAxis("Vertical"), h = InputRig.GetAxis("Horizontal");
            // Compares whole hundredths, the precision shown: 0.731 and 0.734 both become 73, so
            // jitter below that does not rebuild the string.
            var axes = ((int)MathF.Round(v * 100f, MidpointRounding.AwayFromZero), (int)MathF.Round(h * 100f, MidpointRounding.AwayFromZero));
            // The starting pair of int.MinValue matches no real axis reading, so the first update
            // writes the text; the length test also rewrites a text that is empty.
            if (axes == shownAxes && rigText.text.Length > 0) return;
            shownAxes = axes;
            rigText.text = FormattableString.Invariant($"纵向 {v:0.00}　横向 {h:0.00}");
        }

        /// <summary>
        /// The vertical part of the stick lies in Z, as OnDrag stores it; Y stays 0.
        /// </summary>
        void ShowStick() => stickText.text = FormattableString.Invariant($"摇杆：({inputVector.X:0.00}, {inputVector.Z:0.00})");
    }

    /// <summary>Keeps a left-column element at a fixed distance from the canvas's left edge.</summary>
    static void AnchorLeft(RectTransform rt, float x)
    {
        // Read before the anchors change and put back after, so the height set at creation is kept
        // as an offset from the canvas's middle while x becomes a distance from the left edge.
        // With a centred pivot, 260 for a 360-wide button and 320 for a 480-wide slider both leave
        // a margin of 80.
        var y = rt.anchoredPosition.Y;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
    }

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -6);

        var canvas = UiFactory.CreateCanvas("Canvas");
        var root = canvas.transform;
        // Added before the widgets because their listeners are bound to this instance.
        var demo = canvas.gameObject.AddComponent<UiDemo>();

        var title = UiFactory.CreateText("Title", root, "界面演示", 72, Color.White, new Vector2(900, 120), new Vector2(0, 460));
        title.bold = true;
        title.outline = true;
        var newBadge = UiFactory.CreateText("New", root, "新", 48, Palette.Accent, new Vector2(100, 100), new Vector2(330, 470));
        newBadge.bold = true;
        Tween.ShakeScale(newBadge.transform, 1f, new Vector3(0.1f), 10, 45, true).SetLoops(-1);

        // Left column: the main buttons.
        var start = UiFactory.CreateButton("StartButton", root, "开始", new Vector2(360, 110), new Vector2(-700, 250), Palette.Accent, 48);
        start.onClick.AddListener(demo.OnStartClick);
        var settings = UiFactory.CreateButton("SettingsButton", root, "设置", new Vector2(360, 110), new Vector2(-700, 110), Palette.Secondary, 48);
        settings.onClick.AddListener(demo.OnSettingsClick);
        var locked = UiFactory.CreateButton("LockedButton", root, "未解锁", new Vector2(360, 110), new Vector2(-700, -30), Palette.Secondary, 48);
        locked.interactable = false;
        foreach (var b in new[] { start, settings, locked }) AnchorLeft(b.GetComponent<RectTransform>()!, 260);
        var lockIcon = UiFactory.CreateImage("Lock", locked.transform, Color.White, new Vector2(56, 56), new Vector2(-130, 0), ImageShape.Lock);
        // Keeps the icon from catching the pointer in place of the button beneath it.
        lockIcon.raycastTarget = false;

        // Slider and fill bar.
        demo.volumeText = UiFactory.CreateText("VolumeText", root, "音量 50%", 40, Color.White, new Vector2(500, 60), new Vector2(-640, -160), TextAnchor.MiddleLeft);
        var slider = UiFactory.CreateSlider("Volume", root, new Vector2(480, 28), new Vector2(-640, -230), 0, 1, 0.5f, Palette.Accent);
        var barBack = UiFactory.CreateImage("BarBack", root, new Color(1, 1, 1, 0.2f), new Vector2(480, 36), new Vector2(-640, -310), ImageShape.RoundedRectangle);
        barBack.cornerRadius = 18;
        demo.bar = UiFactory.CreateImage("Bar", barBack.transform, Color.Hex("#7FD36B"), new Vector2(480, 36), default, ImageShape.RoundedRectangle);
        demo.bar.cornerRadius = 18;
        demo.bar.filled = true;
        // The bar's fill, the slider's start value and the label's 50% are set separately and must
        // agree, since OnVolume is attached only afterwards.
        demo.bar.fillAmount = 0.5f;
        slider.onValueChanged.AddListener(demo.OnVolume);
        AnchorLeft(demo.volumeText.rectTransform, 320);
        AnchorLeft(slider.GetComponent<RectTransform>()!, 320);
        AnchorLeft(barBack.rectTransform, 320);

        // The scrolling list of levels.
        var list = UiFactory.CreateScrollView("LevelList", root, new Vector2(460, 640), new Vector2(20, -40), 20 * 110 + 10);
        for (int i = 0; i < 20; i++)
        {
            int level = i + 1;
            var b = UiFactory.CreateButton("Level" + level.ToString("00", CultureInfo.InvariantCulture), list.content!.transform, "关卡 " + level.ToString("00", CultureInfo.InvariantCulture), new Vector2(400, 96), default, i % 2 == 0 ? Palette.Secondary : Color.Hex("#4A6FA5"), 40);
            var rt = b.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            // Offsets count down from the content's top edge. With centred pivots the first
            // 96-high button spans 10 to 106, and the last, centred at 2148, ends at 2196, inside
            // the 2210.
            rt.anchoredPosition = new Vector2(0, -58 - i * 110);
            b.onClick.AddListener(demo.OnLevelClick, level);
        }
        demo.status = UiFactory.CreateText("Status", root, "请选择关卡", 40, Color.White, new Vector2(600, 60), new Vector2(20, -410));

        // The on-screen joystick: background pivot at its bottom-right corner, the knob in its middle.
        var stickBg = UiFactory.CreateImage("StickBackground", root, new Color(1, 1, 1, 0.18f), new Vector2(320, 320), new Vector2(-80, 80), ImageShape.Circle);
        demo.stickBackground = stickBg.rectTransform;
        // OnDrag's arithmetic relies on this pivot; the matching anchors hold the stick to the
        // canvas's bottom-right corner.
        demo.stickBackground.anchorMin = demo.stickBackground.anchorMax = demo.stickBackground.pivot = new Vector2(1, 0);
        // Set again after the anchors and pivot, because an anchored position is measured from
        // them.
        demo.stickBackground.anchoredPosition = new Vector2(-80, 80);
        // A child of the background, so the knob moves relative to it; OnPointerDown looks for
        // this name.
        var stick = UiFactory.CreateImage("Stick", stickBg.transform, Color.White, new Vector2(130, 130), default, ImageShape.Circle);
        stick.shadow = true;
        demo.knob = stick.rectTransform;
        demo.stickText = UiFactory.CreateText("StickText", root, "摇杆：(0.00, 0.00)", 36, Color.White, new Vector2(520, 60), new Vector2(-240, 450));
        demo.stickText.rectTransform.anchorMin = demo.stickText.rectTransform.anchorMax = new Vector2(1, 0);
        demo.stickText.rectTransform.anchoredPosition = new Vector2(-240, 450);

        // A steering wheel of the input rig: drag it round; the rig text shows its axis.
        var wheel = UiFactory.CreateImage("SteeringWheel", root, Color.White, new Vector2(240, 240), default, ImageShape.SteeringWheel);
        wheel.rectTransform.anchorMin = wheel.rectTransform.anchorMax = new Vector2(1, 0);
        wheel.rectTransform.anchoredPosition = new Vector2(-550, 150);
        wheel.gameObject.AddComponent<RigSteeringWheel>();

        // Left empty so that UiDemo's first update fills it.
        demo.rigText = UiFactory.CreateText("RigText", root, "", 36, Color.White, new Vector2(520, 60), new Vector2(-240, 520));
        demo.rigText.rectTransform.anchorMin = demo.rigText.rectTransform.anchorMax = new Vector2(1, 0);
        demo.rigText.rectTransform.anchoredPosition = new Vector2(-240, 520);

        // The sliding panel, parked below the screen.
        var panel = UiFactory.CreateImage("SlidePanel", root, Palette.Panel, Vector2.Zero, default, ImageShape.RoundedRectangle);
        panel.rectTransform.StretchToParent(60);
        panel.shadow = true;
        // Moves the stretched panel far below the view instead of deactivating it; OnStartClick
        // slides it back to y = 0.
        panel.transform.localPosition = new Vector3(0, -3000, 0);
        demo.slidePanel = panel.rectTransform;
        var panelText = UiFactory.CreateText("PanelText", panel.transform, "关卡 01\n\n在不可能的赛道上做一些特技表演！", Theme.FontSize.Heading, Palette.Text, new Vector2(1200, 400), new Vector2(0, 80));
        panelText.outline = true;
        var back = UiFactory.CreateButton("BackButton", panel.transform, "返回", new Vector2(320, 110), new Vector2(0, -300), Palette.Accent, 48);
        back.onClick.AddListener(demo.OnBackClick);

        // The pop-up, hidden at scale 0.
        var popUp = UiFactory.CreateImage("SettingsPopUp", root, Palette.Panel, new Vector2(820, 520), Vector2.Zero, ImageShape.RoundedRectangle);
        popUp.cornerRadius = 36;
        popUp.shadow = true;
        popUp.transform.localScale = Vector3.Zero;
        demo.popUp = popUp.rectTransform;
        UiFactory.CreateText("PopUpTitle", popUp.transform, "设置", 60, Color.White, new Vector2(700, 100), new Vector2(0, 170)).bold = true;
        // Same order as the characters in OnQualityClick, because the loop index is both the
        // label's position here and the value sent to the handler.
        var quality = new[] { "低", "中", "高" };
        for (int i = 0; i < 3; i++)
            UiFactory.CreateButton("Quality" + i, popUp.transform, quality[i], new Vector2(180, 100), new Vector2(-220 + 220 * i, 20), i == 1 ? Palette.Accent : Palette.Secondary, 48)
                .onClick.AddListener(demo.OnQualityClick, i);
        var close = UiFactory.CreateButton("CloseButton", popUp.transform, "关闭", new Vector2(300, 100), new Vector2(0, -170), Palette.Accent, 44);
        close.onClick.AddListener(demo.OnCloseClick);
        var cross = UiFactory.CreateImage("CloseIcon", popUp.transform, Color.White, new Vector2(60, 60), new Vector2(360, 210), ImageShape.Cross);
        // The cross is a plain image, so it gets its own Button and closes the pop-up through the
        // same handler as the labelled button.
        cross.gameObject.AddComponent<Button>().onClick.AddListener(demo.OnCloseClick);
    }
}
