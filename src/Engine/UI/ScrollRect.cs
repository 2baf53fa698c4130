using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: the <see cref="content"/> (a child of the <see cref="viewport"/>, normally anchored
/// to its top) moves up and down under the pointer's drag and the mouse wheel, clipped to the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollWheelHandler
{
    public RectTransform? content;
    /// <summary>The visible window; this object's rectangle when not set.</summary>
    public RectTransform? viewport;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    public bool inertia = true;
    /// <summary>Share of the fling speed kept after one second.</summary>
    public float flingKeptPerSecond = 0.135f;
    public ScrollEvent onValueChanged { get; set; } = new();

    float velocity;
    bool dragging;
    float lastNotified = float.NaN;

    RectTransform View => viewport ?? gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
        var v = View;
        if (v.gameObject.GetComponent<ClipRect>() == null) v.gameObject.AddComponent<ClipRect>();
    }

    /// <summary>How far the content's top edge lies above the viewport's top edge (0 = at the top).</summary>
    public float scrollOffset
    {
        get
        {
            if (content == null) return 0f;
            return ContentTop() - View.rect.yMax;
        }
        set
        {
            if (content == null) return;
            float target = Math.Clamp(value, 0f, scrollRange);
            float shift = target - scrollOffset;
            if (shift != 0f) content.anchoredPosition += new Vector2(0, shift / ContentScaleY());
            Notify();
        }
    }

    /// <summary>How far the content can move: its height beyond the viewport's.</summary>
    public float scrollRange => content == null ? 0f : Math.Max(0f, content.rect.height * ContentScaleY() - View.rect.height);

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get { float r = scrollRange; return r <= 0f ? 1f : 1f - Math.Clamp(scrollOffset / r, 0f, 1f); }
        set => scrollOffset = (1f - Mathf.Clamp01(value)) * scrollRange;
    }

    float ContentScaleY() => content == null ? 1f : Math.Abs(content.transform.localScale.Y) < 1e-6f ? 1f : content.transform.localScale.Y;

    /// <summary>The content's top edge in the viewport's local units (the content is assumed a direct child).</summary>
    float ContentTop()
    {
        var c = content!;
        var lp = c.transform.localPosition;
        var top = lp.Y + c.rect.yMax * ContentScaleY();
        if (c.transform.parent != View.transform)
        {
            // Content deeper down: go through the window.
            var m = c.LocalToScreen();
            if (m != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(View, Vector2.Transform(new Vector2(0, c.rect.yMax), m.Value), null, out var p))
                return p.Y;
        }
        return top;
    }

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = 0f; }

    public void OnDrag(PointerEventData e)
    {
        if (!vertical || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, null, out var now)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position - e.delta, null, out var before)) return;
        float dy = now.Y - before.Y;
        scrollOffset += dy;
        float dt = gameObject.Engine.Time.unscaledDeltaTime;
        if (dt > 0f) velocity = Mathf.Lerp(velocity, dy / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScrollWheel(PointerEventData e)
    {
        if (!vertical || content == null || e.wheel.Y == 0f) return;
        velocity = 0f;
        scrollOffset -= e.wheel.Y * scrollSensitivity;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (!dragging && inertia && Math.Abs(velocity) > 1f)
        {
            float dt = gameObject.Engine.Time.unscaledDeltaTime;
            float before = scrollOffset;
            scrollOffset += velocity * dt;
            if (scrollOffset == before) velocity = 0f;
            velocity *= MathF.Pow(Math.Clamp(flingKeptPerSecond, 0f, 1f), dt);
        }
        // Keep the content inside its range when it or the viewport changes size.
        float off = scrollOffset;
        if (off < 0f || off > scrollRange) scrollOffset = off;
    }

    void Notify()
    {
        float v = verticalNormalizedPosition;
        if (v == lastNotified) return;
        lastNotified = v;
        onValueChanged.Invoke(v);
    }
}
