namespace Engine.UI;

/// <summary>
/// Pointer feedback shared by buttons and sliders: the target graphic is tinted while hovered, pressed or
/// not interactable (the tint multiplies the graphic's own colour, so game code may still set that).
/// </summary>
public abstract class PressableControl : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;
    protected bool hovered, pressed;

    /// <summary>The graphic that shows the state; defaults to the graphic on this object.</summary>
    public Graphic? tintTarget;
    public Color idleTint = Color.White;
    public Color hoverTint = new(1.08f, 1.08f, 1.08f);
    public Color pressTint = new(0.8f, 0.8f, 0.8f);
    public Color disabledTint = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>The keyboard and the pad may focus it (when shown and interactable).</summary>
    public bool focusable = true;
    /// <summary>Place in its scope's walking order: lower first; equal values keep reading order (rows top to
    /// bottom, left to right).</summary>
    public int focusOrder;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) pressed = false; RefreshTint(); }
    }

    public bool isPressed => pressed && _interactable;
    public bool isHovered => hovered;

    protected override void Awake()
    {
        tintTarget ??= gameObject.GetComponent<Graphic>();
        RefreshTint();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        hovered = pressed = false;
    }

    protected override void OnDisable()
    {
        hovered = pressed = false;
        RefreshTint();
    }

    protected void RefreshTint()
    {
        var g = tintTarget ?? (IsAttached ? gameObject.GetComponent<Graphic>() : null);
        if (g == null) return;
        g.stateTint = !_interactable ? disabledTint : pressed ? pressTint : hovered ? hoverTint : idleTint;
    }

    public virtual void OnPointerEnter(PointerEventData e) { hovered = true; RefreshTint(); }
    public virtual void OnPointerExit(PointerEventData e) { hovered = false; RefreshTint(); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.button != 0 || !_interactable) return;
        pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        RefreshTint();
    }
}
