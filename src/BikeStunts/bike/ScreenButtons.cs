using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>The 屏幕按键 setting: when the on-screen riding controls are drawn.</summary>
public enum ScreenButtonsMode
{
    /// <summary>Drawn from the first pointer press on the play area until the keyboard or a pad rides again.</summary>
    Auto,
    Show,
    Hide,
}

/// <summary>
/// On the bicycle controls panel of a level: the sticks and buttons are drawn only for a player who rides with
/// the pointer. Only the drawing changes: the panel stays active, since the keyboard source drives only while it
/// is, and a press on a control that is not drawn yet still works it, so the first touch both shows and rides.
/// </summary>
public sealed class ScreenButtons : Behaviour
{
    public static readonly string[] Names = ["自动", "显示", "隐藏"];

    /// <summary>Below this a pad's stick is resting, not riding.</summary>
    const float PadDeadZone = 0.35f;

    UiFade? fade;
    bool pointerRides;

    public ScreenButtonsMode Mode { get; set; }

    /// <summary>Whether the controls are drawn this frame.</summary>
    public bool Shown => Mode == ScreenButtonsMode.Show || (Mode == ScreenButtonsMode.Auto && pointerRides);

    /// <summary>The stored choice; an unknown value is read as 自动 with a log line.</summary>
    public static ScreenButtonsMode Stored
    {
        get
        {
            int v = Prefs.GetInt(GameUtils.SCREEN_BUTTONS, 0);
            if (v is >= 0 and <= 2) return (ScreenButtonsMode)v;
            Log.Info($"ScreenButtons: stored value {v} is not 0, 1 or 2; using 自动");
            return ScreenButtonsMode.Auto;
        }
    }

    public static void Store(ScreenButtonsMode mode) => Prefs.SetInt(GameUtils.SCREEN_BUTTONS, (int)mode);

    protected override void Awake()
    {
        fade = GetComponent<UiFade>() ?? gameObject.AddComponent<UiFade>();
        Mode = Stored;
        Apply();
    }

    protected override void Update()
    {
        if (Mode == ScreenButtonsMode.Auto)
        {
            if (Input.GetMouseButtonDown(0)) pointerRides = true;
            else if (pointerRides && (TouchTakesOver.RidingKeyDown() || PadMoved())) pointerRides = false;
        }
        Apply();
    }

    void Apply()
    {
        if (fade == null) return;
        fade.alpha = Shown ? 1f : 0f;
        // Hidden for good, the controls catch nothing: a press there is a press on the play area.
        fade.blocksPointer = Mode != ScreenButtonsMode.Hide;
    }

    static bool PadMoved()
    {
        if (!Input.gamepadConnected) return false;
        for (int axis = 0; axis < 2; axis++)
            if (MathF.Abs(Input.GetGamepadAxis(axis)) > PadDeadZone) return true;
        return false;
    }
}
