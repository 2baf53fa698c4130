using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// An on-screen steering wheel: dragging the pointer around its centre turns it (clockwise steers right)
/// up to ±<see cref="maxAngle"/> degrees; released, it turns back at <see cref="returnSpeed"/> degrees per second.
/// The object's own rotation shows the wheel's angle.
/// </summary>
public sealed class RigSteeringWheel : Behaviour, IRigAxisSource, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string axisName { get; set; } = "Horizontal";
    public float maxAngle = 120f;
    public float returnSpeed = 360f;
    public bool rotateVisual = true;

    /// <summary>Clockwise turn in degrees.</summary>
    public float angle { get; private set; }
    public bool isHeld { get; private set; }
    float lastPointerAngle;

    float IRigAxisSource.axisValue => maxAngle > 0f ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;
    bool IRigAxisSource.isDigital => false;

    protected override void OnEnable() => gameObject.Engine.GetSystem<InputRigSystem>().Register(this);
    protected override void OnDisable()
    {
        isHeld = false;
        angle = 0f;
        Show();
        gameObject.Engine.FindSystem<InputRigSystem>()?.Unregister(this);
    }

    Vector2 CentreOnScreen()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var m = rt?.LocalToScreen();
        return m == null ? Vector2.Zero : Vector2.Transform(rt!.rect.center, m.Value);
    }

    float PointerAngle(Vector2 screen)
    {
        var d = screen - CentreOnScreen();
        return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.button != 0) return;
        isHeld = true;
        lastPointerAngle = PointerAngle(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isHeld) return;
        float a = PointerAngle(e.position);
        // Counter-clockwise pointer motion is a positive math angle; the wheel counts clockwise.
        angle = Math.Clamp(angle - Mathf.DeltaAngle(lastPointerAngle, a), -maxAngle, maxAngle);
        lastPointerAngle = a;
        Show();
    }

    public void OnPointerUp(PointerEventData e) => isHeld = false;

    protected override void Update()
    {
        if (isHeld || angle == 0f) return;
        angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
        Show();
    }

    void Show()
    {
        if (rotateVisual && IsAttached) transform.localRotation = Quat.Euler(0, 0, -angle);
    }
}
