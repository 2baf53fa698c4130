using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Menus without a mouse: one control of the scope in front has the focus, drawn with a ring. Up/Down walk the
/// scope in order (or to the nearest control that way in a spatial scope), Left/Right to the nearest control that
/// way where the scope allows them (they move a focused slider instead); the pad's d-pad and left stick do the same,
/// repeating while held. Enter or the pad's A press the focused control; Escape or the pad's B are reported as
/// <see cref="backDown"/> for the screen's own back table. Tab and Shift+Tab walk any scope. Focus goes only to
/// controls that are drawn, in the window, interactable and focusable; it starts on the scope's default and comes
/// back to where it was when a pop-up over it goes. A pointer move hides the ring, a key shows it again.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a held direction waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    /// <summary>Stick deflection that counts as a push.</summary>
    public const float StickPush = 0.5f;

    readonly UiSystem system;
    readonly List<Candidate> candidates = new(), inFront = new(), rowBuffer = new();
    readonly Dictionary<object, PressableControl> remembered = new();
    readonly float[] heldFor = new float[4];
    object? frontScope;
    bool engaged;
    // The player put the focus where it is; until then it goes to the scope's default as soon as that shows (a
    // panel sliding in shows its top controls before its main button).
    bool chosen, pointerSeen;

    internal FocusNavigator(UiSystem system) => this.system = system;

    /// <summary>The control with the focus (null when nothing focusable is shown).</summary>
    public PressableControl? focused { get; private set; }
    /// <summary>Whether the ring is drawn: hidden by a pointer move, shown again by a key.</summary>
    public bool ringShown { get; private set; } = true;
    /// <summary>Escape or the pad's B went down this frame.</summary>
    public bool backDown { get; private set; }
    /// <summary>Left (−1) or Right (+1) this frame, with repeats, from the keys, the d-pad or the stick, when the
    /// scope in front does not use them itself (a screen browsing with them reads this).</summary>
    public int sidewaysStep { get; private set; }
    /// <summary>Up (+1) or Down (−1) this frame, with repeats, where the scope in front leaves them to the screen.</summary>
    public int verticalStep { get; private set; }
    /// <summary>The scope in front takes no arrows or pad (a level's buttons while riding).</summary>
    public bool frontIsPassive => frontScope is FocusScope { passive: true };
    /// <summary>The ring is drawn now: shown, and on a scope the player walks.</summary>
    public bool ringVisible => ringShown && focused != null && (!frontIsPassive || engaged);

    /// <summary>The focusable controls of the scope in front, in walking order.</summary>
    public IReadOnlyList<PressableControl> Walkable()
    {
        var list = new List<PressableControl>(inFront.Count);
        foreach (var c in inFront) list.Add(c.control);
        return list;
    }

    /// <summary>Gives the focus to a control of the scope in front (false when it is not one).</summary>
    public bool Select(PressableControl control)
    {
        foreach (var c in inFront)
            if (c.control == control) { Focus(c); chosen = true; return true; }
        return false;
    }

    internal void Process(InputState input, float dt)
    {
        Collect();
        FollowFront();

        // The first frame's jump from nowhere to where the pointer rests is no move of the player's.
        if (pointerSeen && (input.mouseDeltaPixels.LengthSquared() > 4f || input.GetMouseButtonDown(0))) ringShown = false;
        pointerSeen = true;
        // A click leaves the focus where it is: Enter goes on pressing the screen's main button after the mouse.
        backDown = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1);
        sidewaysStep = 0;
        verticalStep = 0;

        var scope = frontScope as FocusScope;
        if (scope is { listening: true }) { heldFor.AsSpan().Clear(); return; }
        bool passive = scope is { passive: true };
        bool stick = input.gamepadConnected;
        float sx = stick ? input.GetGamepadAxis(0) : 0f, sy = stick ? input.GetGamepadAxis(1) : 0f;
        int up = Repeat(0, input.GetKey(KeyCode.UpArrow) || input.GetKey(KeyCode.JoystickDpadUp) || sy > StickPush, dt);
        int down = Repeat(1, input.GetKey(KeyCode.DownArrow) || input.GetKey(KeyCode.JoystickDpadDown) || sy < -StickPush, dt);
        int left = Repeat(2, input.GetKey(KeyCode.LeftArrow) || input.GetKey(KeyCode.JoystickDpadLeft) || sx < -StickPush, dt);
        int right = Repeat(3, input.GetKey(KeyCode.RightArrow) || input.GetKey(KeyCode.JoystickDpadRight) || sx > StickPush, dt);

        if (input.GetKeyDown(KeyCode.Tab))
        {
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            if (passive && !engaged) { engaged = true; if (focused == null) Step(back ? -1 : 1); }
            else Step(back ? -1 : 1);
            ringShown = true;
        }
        if (passive)
        {
            if (engaged && input.GetKeyDown(KeyCode.Return)) { Confirm(); engaged = false; }
            return;
        }

        int vertical = up - down, horizontal = right - left;
        bool vertOn = scope?.vertical ?? true, sideOn = scope?.sideways ?? true;
        if (vertical != 0 && vertOn)
        {
            ringShown = true;
            if (scope is { spatial: true }) Toward(new Vector2(0, vertical));
            else Step(-vertical);
        }
        else if (vertical != 0) verticalStep = vertical;
        if (horizontal != 0)
        {
            if (focused is Slider slider) { slider.Step(horizontal); ringShown = true; }
            else if (sideOn) { Toward(new Vector2(horizontal, 0)); ringShown = true; }
            else sidewaysStep = horizontal;
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0)) Confirm();
    }

    /// <summary>1 on the frame a direction is pushed and at each repeat while it is held, else 0.</summary>
    int Repeat(int i, bool held, float dt)
    {
        if (!held) { heldFor[i] = 0f; return 0; }
        float before = heldFor[i];
        heldFor[i] += Math.Max(0f, dt);
        if (before == 0f) { heldFor[i] = Math.Max(heldFor[i], 1e-6f); return 1; }
        if (heldFor[i] < RepeatDelay) return 0;
        int was = before < RepeatDelay ? -1 : (int)((before - RepeatDelay) / RepeatEvery);
        int now = (int)((heldFor[i] - RepeatDelay) / RepeatEvery);
        return now != was ? 1 : 0;
    }

    void Confirm()
    {
        if (focused is Button b && IsCandidate(b)) b.Press();
        ringShown = true;
    }

    void Step(int by)
    {
        chosen = true;
        if (inFront.Count == 0) return;
        int at = IndexInFront(focused);
        int next = at < 0 ? (by > 0 ? 0 : inFront.Count - 1) : ((at + by) % inFront.Count + inFront.Count) % inFront.Count;
        Focus(inFront[next]);
    }

    /// <summary>The nearest control whose middle lies that way, favouring those in line; none: the focus stays.</summary>
    void Toward(Vector2 dir)
    {
        chosen = true;
        int at = IndexInFront(focused);
        if (at < 0) { Step(1); return; }
        var from = inFront[at].bounds.center;
        // Past the focused control's own edge that way: a neighbour in the same row is no step up or down.
        float edge = MathF.Abs(dir.X) * inFront[at].bounds.width / 2 + MathF.Abs(dir.Y) * inFront[at].bounds.height / 2;
        // In line first (a control that shares the focused one's row for Left/Right, its column for Up/Down), else
        // the nearest past the edge at all.
        int best = Nearest(at, from, dir, edge, inLine: true);
        if (best < 0) best = Nearest(at, from, dir, edge, inLine: false);
        if (best >= 0) Focus(inFront[best]);
    }

    /// <summary>Past the edge that way, the least distance along plus twice the distance across.</summary>
    int Nearest(int at, Vector2 from, Vector2 dir, float edge, bool inLine)
    {
        var own = inFront[at].bounds;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < inFront.Count; i++)
        {
            if (i == at) continue;
            var d = inFront[i].bounds.center - from;
            float along = Vector2.Dot(d, dir);
            float across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            if (along <= edge) continue;
            if (inLine)
            {
                var o = inFront[i].bounds;
                bool shares = dir.X != 0 ? o.yMax > own.yMin && o.yMin < own.yMax : o.xMax > own.xMin && o.xMin < own.xMax;
                if (!shares) continue;
            }
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    void Focus(in Candidate c)
    {
        focused = c.control;
        if (frontScope != null) remembered[frontScope] = c.control;
        BringIntoView(c);
    }

    /// <summary>A focused control inside a scroll view that cuts it is scrolled into sight.</summary>
    void BringIntoView(in Candidate c)
    {
        if (c.clip is not { } clip) return;
        ScrollRect? scroll = null;
        for (var t = c.control.transform.parent; t != null && scroll == null; t = t.parent) scroll = t.gameObject.GetComponent<ScrollRect>();
        if (scroll == null) return;
        var view = scroll.viewport ?? scroll.gameObject.GetComponent<RectTransform>();
        if (view == null || view.rect.height <= 0f) return;
        float pixelsPerUnit = clip.height / view.rect.height;
        if (pixelsPerUnit <= 0f) return;
        var b = c.bounds;
        float margin = 8f;
        if (b.yMax > clip.yMax - margin) scroll.scrollOffset -= (b.yMax - clip.yMax + margin) / pixelsPerUnit;
        else if (b.yMin < clip.yMin + margin) scroll.scrollOffset += (clip.yMin + margin - b.yMin) / pixelsPerUnit;
    }

    int IndexInFront(PressableControl? control)
    {
        if (control == null) return -1;
        for (int i = 0; i < inFront.Count; i++) if (inFront[i].control == control) return i;
        return -1;
    }

    bool IsCandidate(PressableControl control) => IndexInFront(control) >= 0;

    /// <summary>The scope in front changed: focus where it was left in it, else its default, else its first control.
    /// The focused control went (hidden, disabled): the scope's default, else the control now in its place.</summary>
    void FollowFront()
    {
        object? scope = null;
        int top = -1;
        foreach (var c in candidates)
            if (c.drawIndex > top) { top = c.drawIndex; scope = c.scope; }
        inFront.Clear();
        foreach (var c in candidates) if (c.scope == scope) inFront.Add(c);
        SortReadingOrder(inFront);

        if (scope != frontScope)
        {
            frontScope = scope;
            engaged = false;
            chosen = false;
            focused = null;
            if (remembered.Count > 64) remembered.Clear();   // scopes of scenes long gone
            if (scope != null && remembered.TryGetValue(scope, out var back) && IsCandidate(back)) { Focus(inFront[IndexInFront(back)]); chosen = true; return; }
            if (!FocusDefault() && inFront.Count > 0) Focus(inFront[0]);
            return;
        }
        if (focused != null && IsCandidate(focused))
        {
            if (!chosen) FocusDefault();
            return;
        }
        int lost = focused != null ? lastIndex : -1;
        focused = null;
        if (FocusDefault()) return;
        if (inFront.Count > 0) Focus(inFront[Math.Clamp(lost < 0 ? 0 : lost, 0, inFront.Count - 1)]);
    }

    int lastIndex;

    bool FocusDefault()
    {
        if (frontScope is not FocusScope fs) return false;
        foreach (var d in fs.defaults)
        {
            int i = IndexInFront(d);
            if (i >= 0) { Focus(inFront[i]); return true; }
        }
        return false;
    }

    /// <summary>Every focusable control drawn this frame: shown, not scaled or faded to nothing, its middle in the
    /// window, interactable and taking the pointer.</summary>
    void Collect()
    {
        if (focused != null) lastIndex = Math.Max(0, IndexInFront(focused));
        candidates.Clear();
        var elements = system.Elements;
        float w = Math.Max(1, system.Engine.App.screenWidth), h = Math.Max(1, system.Engine.App.screenHeight);
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var go = e.graphic.gameObject;
            var control = go.GetComponent<PressableControl>();
            if (control == null || !control.focusable || !control.interactable || !control.isActiveAndEnabled) continue;
            if (!e.hittable || !e.graphic.raycastTarget || e.alpha <= 0.01f) continue;
            if (control.tintTarget != null && control.tintTarget != e.graphic) continue;
            if (!Visible(e, w, h, out var bounds)) continue;
            if (ContainsControl(control)) continue;
            candidates.Add(new Candidate(control, bounds, e.clip, i, ScopeOf(control)));
        }
    }

    bool ContainsControl(PressableControl control)
    {
        foreach (var c in candidates) if (c.control == control) return true;
        return false;
    }

    static bool Visible(in UiSystem.UiElement e, float w, float h, out Rect bounds)
    {
        var m = e.matrix;
        bounds = default;
        if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-4f) return false;
        bounds = WindowBounds(e.graphic.rectTransform.rect, m);
        if (bounds.width < 2f || bounds.height < 2f) return false;
        var centre = bounds.center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > w || centre.Y > h) return false;
        // Cut away by its scroll view: still walkable (focus scrolls it into sight), unless wholly outside the view's column.
        if (e.clip is { } clip && (centre.X < clip.xMin || centre.X > clip.xMax)) return false;
        return true;
    }

    internal static Rect WindowBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The nearest enabled scope above the control, else its canvas.</summary>
    static object? ScopeOf(PressableControl control)
    {
        object? canvas = null;
        for (var t = control.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<FocusScope>();
            if (s != null && s.isActiveAndEnabled) return s;
            canvas = t.gameObject.GetComponent<Canvas>() ?? canvas;
        }
        return canvas;
    }

    /// <summary>Rows from the top of the window down, each left to right; a control's focusOrder goes first.</summary>
    void SortReadingOrder(List<Candidate> list)
    {
        list.Sort(static (a, b) => b.bounds.center.Y.CompareTo(a.bounds.center.Y));
        // Rows: a control whose middle lies within half the height of the row's first control joins that row.
        rowBuffer.Clear();
        int rowStart = 0, row = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (i > rowStart && MathF.Abs(list[i].bounds.center.Y - list[rowStart].bounds.center.Y) > Math.Max(8f, list[rowStart].bounds.height / 2)) { rowStart = i; row++; }
            rowBuffer.Add(list[i] with { row = row });
        }
        list.Clear();
        list.AddRange(rowBuffer);
        list.Sort(static (a, b) =>
        {
            int o = a.control.focusOrder.CompareTo(b.control.focusOrder);
            if (o != 0) return o;
            if (a.row != b.row) return a.row.CompareTo(b.row);
            int x = a.bounds.center.X.CompareTo(b.bounds.center.X);
            return x != 0 ? x : a.drawIndex.CompareTo(b.drawIndex);
        });
    }

    /// <summary>Adds the ring around the focused control to the frame's draw list, over everything else.</summary>
    internal void DrawRing(UiDrawList list)
    {
        if (!ringVisible || focused == null) return;
        var elements = system.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.graphic.gameObject != focused.gameObject) continue;
            if (!Visible(e, float.MaxValue, float.MaxValue, out var b)) return;
            float k = Math.Max(0.5f, e.canvasScale);
            float gap = 6f * k, band = Math.Max(4f, 9f * k), edge = Math.Max(2f, 3f * k);
            var inner = new Rect(b.x - gap, b.y - gap, b.width + 2 * gap, b.height + 2 * gap);
            Frame(list, Grow(inner, band + edge), band + 2 * edge, RingEdge, e.clip);
            Frame(list, Grow(inner, band), band, RingColour, e.clip);
            return;
        }
    }

    /// <summary>A white band with dark edges reads on light and dark backgrounds alike, and is no colour a game
    /// is likely to use for its own highlights.</summary>
    public static readonly Color RingColour = new(1f, 1f, 1f, 1f), RingEdge = new(0.04f, 0.05f, 0.09f, 0.95f);

    static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);

    static void Frame(UiDrawList list, Rect outer, float thickness, Color colour, Rect? clip)
    {
        // The ring may reach past a scroll view's edge a little: it is cut by a clip grown by its own width.
        Rect? c = clip is { } cl ? Grow(cl, thickness + 12f) : null;
        Side(list, new Rect(outer.x, outer.yMax - thickness, outer.width, thickness), colour, c);
        Side(list, new Rect(outer.x, outer.y, outer.width, thickness), colour, c);
        Side(list, new Rect(outer.x, outer.y + thickness, thickness, outer.height - 2 * thickness), colour, c);
        Side(list, new Rect(outer.xMax - thickness, outer.y + thickness, thickness, outer.height - 2 * thickness), colour, c);
    }

    static void Side(UiDrawList list, Rect r, Color colour, Rect? clip) =>
        list.Add(new UiDrawCommand { kind = UiDrawKind.Rectangle, origin = Vector2.Zero, local = r, color = colour, clip = clip });

    readonly record struct Candidate(PressableControl control, Rect bounds, Rect? clip, int drawIndex, object? scope, int row = 0);
}
