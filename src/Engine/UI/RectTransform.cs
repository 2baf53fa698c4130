using System.Numerics;

namespace Engine.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Position, rotation and scale stay in the
/// object's <see cref="Transform"/>: the anchored position is the pivot's offset from the anchor reference
/// point, and writing <c>transform.localPosition</c> directly (as tweens do) moves the anchored position with it.
/// Units are canvas units (the canvas's reference resolution), y up.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    Vector2 anchorRef;          // the anchor reference point the local position was last written from
    int seenChange = -1;        // the transform's change count after our own last write
    internal bool hiddenPrepared;   // the UI has made room for the texts below while they were hidden

    public Vector2 anchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Apply(); } }
    public Vector2 pivot { get => _pivot; set { Sync(); _pivot = value; Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Apply(); } }

    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>The object's local position as a 2D point (canvas units, relative to the parent's pivot).</summary>
    public Vector2 localPosition2
    {
        get { var p = transform.localPosition; return new Vector2(p.X, p.Y); }
        set { var p = transform.localPosition; transform.localPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    /// <summary>The rectangle in local units relative to the pivot (unscaled by the object's own scale).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Width and height in local units: the parent's size between the anchors plus <see cref="sizeDelta"/>.</summary>
    public Vector2 size
    {
        get
        {
            var canvas = RootCanvas;
            if (canvas != null) return canvas.size;
            var p = parentRect;
            var ps = p != null ? p.size : Vector2.Zero;
            return ps * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the change).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float value)
    {
        var p = parentRect;
        var ps = p != null ? p.size : Vector2.Zero;
        var d = _sizeDelta;
        if (axis == RectAxis.Horizontal) d.X = value - ps.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = value - ps.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no size delta, centred).</summary>
    public void StretchToParent(float inset = 0f)
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-2 * inset, -2 * inset);
        _anchoredPosition = Vector2.Zero;
        Apply();
    }

    /// <summary>The canvas this rectangle is the root of, if any (a root is laid out by the canvas, not by anchors).</summary>
    internal Canvas? RootCanvas
    {
        get
        {
            var c = gameObject.GetComponent<Canvas>();
            return c != null && c.isRoot ? c : null;
        }
    }

    internal RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Where the anchors place the pivot with a zero anchored position, in the parent's local units.</summary>
    internal Vector2 ComputeAnchorReference()
    {
        if (RootCanvas != null) return Vector2.Zero;
        var p = parentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.rect;
        float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2(pr.x + pr.width * ax, pr.y + pr.height * ay);
    }

    /// <summary>Takes over a local position that someone wrote directly since our last write.</summary>
    void Sync()
    {
        if (!IsAttached) return;
        var t = transform;
        if (t.changeCount == seenChange) return;
        var lp = t.localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
        seenChange = t.changeCount;
    }

    /// <summary>Writes the local position from the anchors and the anchored position.</summary>
    void Apply()
    {
        if (!IsAttached) return;
        anchorRef = ComputeAnchorReference();
        var t = transform;
        var lp = t.localPosition;
        var want = anchorRef + _anchoredPosition;
        if (lp.X != want.X || lp.Y != want.Y) t.localPosition = new Vector3(want.X, want.Y, lp.Z);
        seenChange = t.changeCount;
    }

    /// <summary>Layout pass: re-places the object when its parent's rectangle moved or resized.</summary>
    internal void Relayout()
    {
        Sync();
        if (ComputeAnchorReference() != anchorRef) Apply();
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        var lp = owner.transform.localPosition;
        _anchoredPosition = new Vector2(lp.X, lp.Y);
        seenChange = owner.transform.changeCount;
    }

    /// <summary>Local (element) to screen pixels (origin bottom-left), or null when the object is not under a canvas.</summary>
    public Matrix3x2? LocalToScreen()
    {
        Matrix3x2 m = Matrix3x2.Identity;
        for (var t = transform; t != null; t = t.parent)
        {
            var rt = t.gameObject.GetComponent<RectTransform>();
            var canvas = rt?.RootCanvas;
            if (canvas != null) return m * canvas.RootToScreen();
            if (rt == null) return null;
            m *= LocalMatrix(t);
        }
        return null;
    }

    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.localScale;
        var q = t.localRotation;
        var lp = t.localPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (q.Z != 0f) m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        return m * Matrix3x2.CreateTranslation(lp.X, lp.Y);
    }
}
