using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.bike;

/// <summary>
/// Two on-screen joysticks (right: pedal and steer, left: weight shift) and named buttons, driven by pointer
/// events on the control panel this component sits on.
/// </summary>
public sealed class mobileControls : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The left stick only answers in a strip this many pixels high at the bottom of the screen.</summary>
    const float LeftStickMaxY = 170f;

    public Image? bgImgJoyRight;
    public Image? bgImgJoyLeft;
    public Image? joystickImg;
    public Image? joystickImgLeft;
    public Vector3 inputVector;
    public Vector3 inputVectorLeft;
    /// <summary>Kept for scene wiring; nothing reads these three.</summary>
    public Button? Race;
    public bool rearBrakeOn;
    public bool restartBike;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;

    // Look-ups at Start, when the whole scene is active.
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        joystickImg = KnobOf(bgImgJoyRight);
        joystickImgLeft = KnobOf(bgImgJoyLeft);
    }

    static Image? KnobOf(Image? background) =>
        background != null && background.transform.childCount > 0 ? background.transform.GetChild(0).GetComponent<Image>() : null;

    public void OnPointerDown(PointerEventData e)
    {
        string name = e.pointerEnter?.name ?? "";
        if (name == "Stick") OnDrag(e);
        if (outsideControls == null) return;
        if (name == "Button_X") outsideControls.rearBrakeOn = true;
        if (name == "Button_R") outsideControls.restartBike = true;
        if (name == "Button_Rf") outsideControls.fullRestartBike = true;
        if (name == "Button_rev") outsideControls.reverse = true;
    }

    public void OnDrag(PointerEventData e)
    {
        int halfWidth = Screen.width / 2;
        if (bgImgJoyRight != null && e.position.X > halfWidth
            && Stick(bgImgJoyRight, joystickImg, e, ref inputVector) && outsideControls != null)
        {
            outsideControls.Vertical = inputVector.Z;
            outsideControls.Horizontal = inputVector.X;
        }
        if (bgImgJoyLeft != null && e.position.X < halfWidth && e.position.Y < LeftStickMaxY
            && Stick(bgImgJoyLeft, joystickImgLeft, e, ref inputVectorLeft) && outsideControls != null)
        {
            outsideControls.VerticalMassShift = inputVectorLeft.Z;
            outsideControls.HorizontalMassShift = inputVectorLeft.X;
        }
    }

    /// <summary>
    /// Maps the pointer into the background rectangle (pivot at its bottom-right corner, so the centre gives
    /// (0, 0) and the edges ±1), clamps to unit length and moves the knob. False if the conversion failed.
    /// </summary>
    static bool Stick(Image background, Image? knob, PointerEventData e, ref Vector3 vector)
    {
        var rt = background.GetComponent<RectTransform>();
        if (rt == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, e.position, e.pressEventCamera, out var local))
            return false;
        float w = rt.rect.width, h = rt.rect.height;
        if (w == 0 || h == 0) return false;
        var p = new Vector2(local.X / w, local.Y / h);
        vector = new Vector3(2 * p.X + 1, 0, 2 * p.Y - 1);
        if (vector.Length() > 1) vector = Vector3.Normalize(vector);
        var knobRect = knob?.GetComponent<RectTransform>();
        if (knobRect != null) knobRect.anchoredPosition = new Vector2(vector.X * w / 2, vector.Z * h / 2);
        return true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        inputVector = Vector3.Zero;
        inputVectorLeft = Vector3.Zero;
        ResetKnob(joystickImg);
        ResetKnob(joystickImgLeft);
        if (outsideControls == null) return;
        outsideControls.rearBrakeOn = false;
        outsideControls.restartBike = false;
        outsideControls.fullRestartBike = false;
        outsideControls.reverse = false;
        outsideControls.Vertical = 0;
        outsideControls.Horizontal = 0;
        outsideControls.VerticalMassShift = 0;
        outsideControls.HorizontalMassShift = 0;
    }

    static void ResetKnob(Image? knob)
    {
        var rt = knob?.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = Vector2.Zero;
    }
}
