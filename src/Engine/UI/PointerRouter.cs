using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the mouse's left button into pointer events for the topmost raycast target: enter/exit as the pointer
/// moves, down/up/click for a press, begin-drag/drag/end-drag once the pointer moves past a small threshold
/// while pressed, and the wheel. Each event goes to the first object, from the hit object up its parents,
/// that has an enabled handler for it.
/// </summary>
internal sealed class PointerRouter
{
    readonly UiSystem system;
    internal PointerEventData? data;
    List<GameObject> hovered = new(), hoveredNext = new();
    bool pressActive;

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public float dragThreshold = 5f;

    public PointerRouter(UiSystem system) => this.system = system;

    public void Process(InputState input)
    {
        var pos = input.mousePosition;
        data ??= new PointerEventData { position = pos };
        var d = data;
        d.delta = pos - d.position;
        d.position = pos;
        d.wheel = input.mouseScrollDelta;

        var hit = system.Raycast(pos)?.gameObject;
        d.pointerEnter = hit;
        UpdateHover(hit, d);

        if (input.GetMouseButtonDown(0)) Press(hit, d);
        else if (pressActive && input.GetMouseButton(0)) Move(d);

        if (pressActive && !input.GetMouseButton(0)) Release(hit, d);

        if (d.wheel != Vector2.Zero && hit != null) Execute<IScrollWheelHandler>(hit, d, static (h, e) => h.OnScrollWheel(e));
    }

    void Press(GameObject? hit, PointerEventData d)
    {
        d.button = 0;
        d.pressStart = d.position;
        d.pressHit = hit;
        d.pressEventCamera = null;
        d.dragging = false;
        d.clickPending = true;
        pressActive = true;
        var press = Execute<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        press ??= FindHandler<IPointerClickHandler>(hit);
        d.pointerPress = press;
        d.pointerDrag = FindHandler<IDragHandler>(hit);
    }

    void Move(PointerEventData d)
    {
        if (d.delta == Vector2.Zero || d.pointerDrag == null) return;
        if (!d.dragging && Vector2.Distance(d.position, d.pressStart) >= dragThreshold)
        {
            d.dragging = true;
            Execute<IBeginDragHandler>(d.pointerDrag, d, static (h, e) => h.OnBeginDrag(e), walkUp: false);
            // A drag taken by another object (a scroll view under a button) cancels the press.
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                Execute<IPointerUpHandler>(d.pointerPress, d, static (h, e) => h.OnPointerUp(e), walkUp: false);
                d.pointerPress = null;
                d.clickPending = false;
            }
        }
        if (d.dragging) Execute<IDragHandler>(d.pointerDrag, d, static (h, e) => h.OnDrag(e), walkUp: false);
    }

    void Release(GameObject? hit, PointerEventData d)
    {
        pressActive = false;
        var press = d.pointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, d, static (h, e) => h.OnPointerUp(e), walkUp: false);
        var clickTarget = FindHandler<IPointerClickHandler>(hit);
        if (press != null && d.clickPending && clickTarget == press)
        {
            Execute<IPointerClickHandler>(press, d, static (h, e) => h.OnPointerClick(e), walkUp: false);
        }
        if (d.dragging && d.pointerDrag != null) Execute<IEndDragHandler>(d.pointerDrag, d, static (h, e) => h.OnEndDrag(e), walkUp: false);
        d.dragging = false;
        d.clickPending = false;
        d.pointerPress = null;
        d.pointerDrag = null;
        d.pressHit = null;
    }

    void UpdateHover(GameObject? hit, PointerEventData d)
    {
        var now = hoveredNext;   // reused: this runs every frame
        now.Clear();
        for (var t = hit?.transform; t != null; t = t.parent) now.Add(t.gameObject);
        foreach (var old in hovered)
            if (!now.Contains(old) && !old.isDestroyed) Send<IPointerExitHandler>(old, d, static (h, e) => h.OnPointerExit(e));
        for (int i = now.Count - 1; i >= 0; i--)
            if (!hovered.Contains(now[i])) Send<IPointerEnterHandler>(now[i], d, static (h, e) => h.OnPointerEnter(e));
        (hovered, hoveredNext) = (now, hovered);
    }

    /// <summary>The first object from <paramref name="start"/> up with an enabled handler of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.activeInHierarchy || go.isDestroyed) return false;
        var comps = go.Components;   // read only: no array per look-up
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && !comps[i].destroyed && (comps[i] is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    /// <summary>Calls every enabled handler on the first object that has one; returns that object.</summary>
    // The handlers get the event data as an argument, so the calls are static lambdas with nothing captured.
    GameObject? Execute<T>(GameObject? start, PointerEventData d, Action<T, PointerEventData> call, bool walkUp = true) where T : class
    {
        var target = walkUp ? FindHandler<T>(start) : (start != null && HasHandler<T>(start) ? start : null);
        if (target == null) return null;
        Send(target, d, call);
        return target;
    }

    void Send<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (!go.activeInHierarchy || go.isDestroyed) return;
        // An object mostly has one handler of a kind: it is called without a copy of the components. Several are
        // called from a copy, as a handler may add or remove components while they run.
        var comps = go.Components;
        int count = 0;
        T? first = null;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].destroyed) { count++; first ??= t; }
        if (count == 1) { Call(first!, d, call); return; }
        if (count == 0) return;
        foreach (var c in go.GetComponents<T>()) Call(c, d, call);
    }

    void Call<T>(T handler, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        if (handler is Behaviour b && !b.isActiveAndEnabled) return;
        try { call(handler, d); }
        catch (Exception ex) { system.Engine.Log.Exception(ex); }
    }
}
