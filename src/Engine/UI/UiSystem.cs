using System.Numerics;
using Engine.Hosting;
using Engine.UI.Fonts;

namespace Engine.UI;

/// <summary>
/// The UI of one engine: keeps the canvases laid out, finds the topmost raycast target under the mouse and sends
/// the pointer events (before Update, so game code sees this frame's clicks), and builds the draw list the
/// window host renders after the 3D view.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<UiElement> elements = new();
    readonly List<Canvas> sorted = new();
    readonly PointerRouter router;
    /// <summary>The keyboard and pad focus over the controls shown.</summary>
    public readonly FocusNavigator focus;
    readonly UiDrawContext drawContext;   // reused by every draw list build
    UiFonts? fonts;
    int nextCanvasIndex;

    public UiSystem()
    {
        router = new PointerRouter(this);
        focus = new FocusNavigator(this);
        drawContext = new UiDrawContext { system = this };
    }

    public override int Order => -100;

    /// <summary>The UI font and glyph atlas (found on first use; the choice is written to the log).</summary>
    public UiFonts Fonts
    {
        get
        {
            if (fonts == null)
            {
                fonts = new UiFonts(FontCache.Default);
                if (fonts.font != null && fonts.font.hasCjk) Engine.Log.Info(FontCache.Description);
                else Engine.Log.Warning(FontCache.Description);
            }
            return fonts;
        }
    }

    /// <summary>The last pointer event data (null when the pointer has not been seen yet).</summary>
    public PointerEventData? pointer => router.data;

    protected internal override void Initialize()
    {
        var hooks = Engine.GetService<WindowHooks>();
        if (hooks != null) AddRenderHook(hooks);
    }

    // A separate method so a headless run never even loads the graphics binding's assembly.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    void AddRenderHook(WindowHooks hooks) => hooks.Add(new Rendering.UiRenderHook(this));

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = nextCanvasIndex++;
        canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The elements of the last layout, in drawing order.</summary>
    internal IReadOnlyList<UiElement> Elements => elements;

    protected internal override void BeforeUpdate()
    {
        Refresh();
        router.Process(Engine.Input);
        focus.Process(Engine.Input, Engine.Time.unscaledDeltaTime);
    }

    /// <summary>Lays every canvas out and lists its visible elements in drawing order.</summary>
    public void Refresh()
    {
        elements.Clear();
        sorted.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.isRoot && !c.isDestroyed) sorted.Add(c);
        sorted.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationIndex.CompareTo(b.registrationIndex));
        foreach (var c in sorted)
        {
            walkCanvasWidth = c.size.X;
            Walk(c, c.transform, c.RootToScreen(), null, c.scaleFactor, 1f, true);
        }
    }

    float walkCanvasWidth;   // the root canvas's width in units while its tree is walked

    void Walk(Canvas canvas, Transform t, Matrix3x2 m, Rect? clip, float canvasScale, float alpha, bool hittable)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        if (!go.activeInHierarchy)
        {
            if (rt != null && !rt.hiddenPrepared) PrepareHidden(t);
            return;
        }
        if (rt == null) return;
        if (t != canvas.transform)
        {
            go.GetComponent<NarrowLayout>()?.Fit(rt, walkCanvasWidth);
            rt.Relayout();
            m = RectTransform.LocalMatrix(t) * m;
        }
        var clipper = go.GetComponent<ClipRect>();
        if (clipper != null && clipper.isActiveAndEnabled)
        {
            var b = Bounds(rt.rect, m);
            clip = clip.HasValue ? clip.Value.Intersect(b) : b;
        }
        var fade = go.GetComponent<UiFade>();
        if (fade != null && fade.isActiveAndEnabled)
        {
            alpha *= Mathf.Clamp01(fade.alpha);
            hittable &= fade.blocksPointer;
        }
        var comps = go.Components;   // no per-object array: this runs for every UI object twice a frame
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && !g.destroyed && g.isActiveAndEnabled) elements.Add(new UiElement(g, m, clip, canvasScale, alpha, hittable));
        for (int i = 0; i < t.childCount; i++) Walk(canvas, t.GetChild(i), m, clip, canvasScale, alpha, hittable);
    }

    /// <summary>
    /// Once for each hidden part of the UI (a panel or a pop-up not shown yet): its texts get their layout storage
    /// now, while the scene is being set up, rather than on the frame that first shows them.
    /// </summary>
    static void PrepareHidden(Transform t)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) rt.hiddenPrepared = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Text text && !text.destroyed) text.PrepareLayout();
        for (int i = 0; i < t.childCount; i++) PrepareHidden(t.GetChild(i));
    }

    static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return Rect.MinMax(Min(a.X, b.X, c.X, d.X), Min(a.Y, b.Y, c.Y, d.Y), Max(a.X, b.X, c.X, d.X), Max(a.Y, b.Y, c.Y, d.Y));
        static float Min(float p, float q, float r, float s) => MathF.Min(MathF.Min(p, q), MathF.Min(r, s));
        static float Max(float p, float q, float r, float s) => MathF.Max(MathF.Max(p, q), MathF.Max(r, s));
    }

    /// <summary>The topmost raycast target under a window point (pixels, origin bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.hittable || !e.graphic.raycastTarget || e.graphic.isDestroyed || !e.graphic.isActiveAndEnabled) continue;
            if (e.clip.HasValue && !e.clip.Value.Contains(screenPoint)) continue;
            if (!Matrix3x2.Invert(e.matrix, out var inv) || !float.IsFinite(inv.M11) || !float.IsFinite(inv.M22)) continue;
            var local = Vector2.Transform(screenPoint, inv);
            if (e.graphic.HitTest(local)) return e.graphic;
        }
        return null;
    }

    /// <summary>Builds the UI of the current frame as window-pixel quads.</summary>
    public UiDrawList BuildDrawList(UiDrawList? into = null)
    {
        var list = into ?? new UiDrawList();
        list.Clear();
        list.viewport = new Rect(0, 0, Math.Max(1, Engine.App.screenWidth), Math.Max(1, Engine.App.screenHeight));
        Refresh();
        var ctx = drawContext;
        ctx.list = list;
        foreach (var e in elements)
        {
            var m = e.matrix;
            float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            if (sx < 1e-5f || sy < 1e-5f)
            {
                // Scaled to nothing, invisible: a pop-up waiting for its turn, whose texts get their room now.
                if (e.graphic is Text waiting) waiting.PrepareLayout();
                continue;
            }
            ctx.origin = new Vector2(m.M31, m.M32);
            ctx.scaleX = sx;
            ctx.scaleY = sy;
            ctx.rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
            ctx.canvasScale = e.canvasScale;
            ctx.clip = e.clip;
            ctx.alpha = e.alpha;
            if (e.alpha <= 0f || (e.clip is { } c && (c.width <= 0 || c.height <= 0)))
            {
                if (e.graphic is Text faded) faded.PrepareLayout();
                continue;
            }
            try { e.graphic.Populate(ctx); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
        focus.DrawRing(list);
        return list;
    }

    internal readonly record struct UiElement(Graphic graphic, Matrix3x2 matrix, Rect? clip, float canvasScale, float alpha, bool hittable);
}
