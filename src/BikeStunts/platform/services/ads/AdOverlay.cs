using System.Globalization;
using System.Numerics;
using BikeStunts.content.theme;
using Engine;
using Engine.UI;

namespace BikeStunts.platform.services.ads;

/// <summary>
/// A full-screen ad drawn over everything: an interstitial the player may close after a few seconds, or a
/// rewarded video that pays when its countdown ends and may be skipped (unpaid) after the same few seconds.
/// It counts real time, so it runs while the game is paused, and takes all input while it is up.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public bool Rewarded;
    public float CloseAfterSeconds = 3f;
    public float VideoSeconds = 15f;
    public string NetworkName = "";
    public Action? Clicked, RewardEarned, Closed;
    /// <summary>Once, when the ad leaves the screen for whatever reason (closed, or its object destroyed with the engine).</summary>
    public Action? Ended;
    bool ended;

    public Text? Countdown;
    public Button? CloseButton;
    public Image? Body;
    InputGate? gate;

    public float Elapsed { get; private set; }
    public bool Paid { get; private set; }
    public bool CanClose => Elapsed >= CloseAfterSeconds;

    protected override void OnEnable()
    {
        gate = InputGate.For(GameEngine.RequireCurrent());
        gate.Blocking = true;
        Refresh();
    }

    protected override void Update()
    {
        Elapsed += Time.unscaledDeltaTime;
        if (Rewarded && !Paid && Elapsed >= VideoSeconds)
        {
            Paid = true;
            RewardEarned?.Invoke();
        }
        Refresh();
        if (gate == null || !gate.ClickedThisFrame) return;
        var p = gate.Raw.MousePosition;
        // The game's own pointer events are gated off while the ad is up, so the ad routes its clicks itself.
        if (CloseButton != null && CloseButton.gameObject.activeSelf && RectTransformUtility.RectangleContainsScreenPoint(CloseButton.GetComponent<RectTransform>()!, p, null)) CloseButton.onClick.Invoke();
        else if (Body != null && RectTransformUtility.RectangleContainsScreenPoint(Body.rectTransform, p, null)) Clicked?.Invoke();
    }

    void Refresh()
    {
        if (CloseButton != null && CloseButton.gameObject.activeSelf != CanClose) CloseButton.gameObject.SetActive(CanClose);
        if (Countdown == null) return;
        int left = (int)MathF.Ceiling((Rewarded ? VideoSeconds : CloseAfterSeconds) - Elapsed);
        Countdown.text = Rewarded
            ? (Paid ? "奖励已到账" : "剩余 " + Math.Max(0, left).ToString(CultureInfo.InvariantCulture) + " 秒")
            : (CanClose ? "" : Math.Max(0, left).ToString(CultureInfo.InvariantCulture));
        if (CloseButton?.GetComponentInChildren<Text>() is { } label) label.text = Rewarded && !Paid ? "跳过" : "关闭";
    }

    /// <summary>The close (or skip) button.</summary>
    public void OnCloseClick() => Close();

    /// <summary>Closes the ad if it may be closed yet (the close button does the same); true when it closed.</summary>
    public bool Close()
    {
        if (!CanClose || isDestroyed) return false;
        if (gate != null) gate.Blocking = false;
        Destroy(gameObject);
        End();
        Closed?.Invoke();
        return true;
    }

    protected override void OnDestroy()
    {
        if (gate != null) gate.Blocking = false;
        End();
    }

    void End()
    {
        if (ended) return;
        ended = true;
        Ended?.Invoke();
    }

    /// <summary>Builds the overlay's canvas: backdrop, ad card, title, countdown and the close button.</summary>
    public static AdOverlay Build(string networkName, bool rewarded, float closeAfter, float videoSeconds)
    {
        var canvas = UiFactory.CreateCanvas("AdOverlay", sortingOrder: 30000);
        canvas.gameObject.SetActive(false);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var root = canvas.transform;
        var backdrop = UiFactory.CreateImage("Backdrop", root, Palette.Night, Vector2.Zero);
        backdrop.rectTransform.StretchToParent();
        var body = Theme.Rounded(UiFactory.CreateImage("Ad", root, Palette.Panel, new Vector2(1400, 760)), Theme.Radius.Panel);
        Theme.Outlined(UiFactory.CreateText("Title", body.transform, rewarded ? "观看视频 领取奖励" : "广告", Theme.FontSize.Title, Palette.Text, new Vector2(1200, 120), new Vector2(0, 220)));
        // The player sees that this is a stand-in, not which network drew it (the log says that).
        UiFactory.CreateText("Network", body.transform, "演示广告", Theme.FontSize.Hint, Palette.TextDim, new Vector2(1200, 60), new Vector2(0, 120));
        var countdown = Theme.Outlined(UiFactory.CreateText("Countdown", body.transform, "", Theme.FontSize.Heading, Palette.Gold, new Vector2(1200, 120), new Vector2(0, -40)));
        var close = UiFactory.CreateButton("Close", root, "关闭", new Vector2(220, 90), new Vector2(800, 440), Palette.Secondary, Theme.FontSize.Button);
        var overlay = canvas.gameObject.AddComponent<AdOverlay>();
        overlay.Rewarded = rewarded;
        overlay.CloseAfterSeconds = closeAfter;
        overlay.VideoSeconds = videoSeconds;
        overlay.NetworkName = networkName;
        overlay.Countdown = countdown;
        overlay.CloseButton = close;
        close.onClick.AddListener(overlay.OnCloseClick);
        overlay.Body = body;
        return overlay;
    }
}
