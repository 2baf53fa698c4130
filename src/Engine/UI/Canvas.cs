using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its rectangle covers the window; one canvas unit is
/// <see cref="scaleFactor"/> pixels, chosen so the whole <see cref="referenceResolution"/> fits inside the
/// window: at another aspect ratio the canvas grows along the longer axis, so nothing laid out for the reference
/// size is ever cut off and corner-anchored controls stay in the corners. An engine with a <see cref="UiScale"/>
/// sizes every canvas by that instead.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>Higher orders are drawn later (on top) and receive pointer events first.</summary>
    public int sortingOrder;
    /// <summary>True (the default): the reference resolution always fits. False: blend the width and height
    /// ratios by <see cref="widthHeightBalance"/> (0 matches the width, 1 the height, logarithmically).</summary>
    public bool fitInside = true;
    public float widthHeightBalance = 0.5f;

    internal int registrationIndex;

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => gameObject.Engine.GetSystem<UiSystem>().AddCanvas(this);
    protected override void OnDisable() => gameObject.Engine.FindSystem<UiSystem>()?.RemoveCanvas(this);

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas (a nested canvas lays out like any element).</summary>
    public bool isRoot
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    Vector2 ScreenSize
    {
        get
        {
            var app = gameObject.Engine.App;
            return new Vector2(Math.Max(1, app.screenWidth), Math.Max(1, app.screenHeight));
        }
    }

    /// <summary>Window pixels per canvas unit: the engine's <see cref="UiScale"/> when it has one, else the fit above.</summary>
    public float scaleFactor
    {
        get
        {
            var s = ScreenSize;
            if (gameObject.Engine.GetService<UiScale>() is { } rule) return rule.PixelsPerUnit((int)s.X, (int)s.Y);
            float rw = referenceResolution.X > 0 ? s.X / referenceResolution.X : 1f;
            float rh = referenceResolution.Y > 0 ? s.Y / referenceResolution.Y : 1f;
            if (fitInside) return MathF.Min(rw, rh);
            float m = Mathf.Clamp01(widthHeightBalance);
            return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(rw), MathF.Log2(rh), m));
        }
    }

    /// <summary>The canvas rectangle's size in canvas units (the window divided by the scale factor).</summary>
    public Vector2 size => ScreenSize / scaleFactor;

    /// <summary>Canvas root local units (relative to the root's pivot) to window pixels, origin bottom-left.</summary>
    internal Matrix3x2 RootToScreen()
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var s = ScreenSize;
        float k = scaleFactor;
        return Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(pivot.X * s.X, pivot.Y * s.Y);
    }
}
