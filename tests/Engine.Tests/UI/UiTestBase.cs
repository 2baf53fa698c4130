/*
 * Gives UI tests a canvas, a window size and a simulated pointer on top of the engine set up by
 * EngineTestBase. A test calls MakeCanvas first, then the pointer helpers, each of which changes
 * the input and runs frames so that events have been delivered when it returns. EventRecorder is
 * the receiving end, keeping those events for the assertions.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh engine with a window size and a canvas; the pointer is driven through <see cref="DirectInput"/>.</summary>
public abstract class UiTestBase : EngineTestBase
{
    /// <summary>
    /// Null until MakeCanvas runs, so tests must call that before using it.
    /// </summary>
    protected Canvas canvas = null!;

    protected void Window(int w, int h)
    {
        engine.App.screenWidth = w;
        engine.App.screenHeight = h;
    }

    protected Canvas MakeCanvas(int w = 1920, int h = 1080)
    {
        // The size is set first because tests read the canvas size straight after creation,
        // without running a frame.
        Window(w, h);
        canvas = UiFactory.CreateCanvas();
        return canvas;
    }

    protected UiSystem Ui => engine.GetSystem<UiSystem>();

    protected void MoveTo(Vector2 p) { input.PointerPosition = p; Frame(); }
    /// <summary>
    /// Position and button change in the same frame, so a press on a new target gives Enter and
    /// then Down.
    /// </summary>
    protected void Down(Vector2 p) { input.PointerPosition = p; input.Buttons[0] = true; Frame(); }
    protected void Up(Vector2 p) { input.PointerPosition = p; input.Buttons[0] = false; Frame(); }
    /// <summary>
    /// Press and release take a frame each; within a single frame the button would never be seen as
    /// held.
    /// </summary>
    protected void Click(Vector2 p) { Down(p); Up(p); }
}

/// <summary>Writes every pointer event it receives into a shared log as "name:Event".</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public List<PointerEventData> events = new();
    void Add(string what, PointerEventData e)
    {
        log.Add($"{name}:{what}");
        // The values are copied into a new object, so later changes to the event passed in do not
        // alter the record. Just these four fields are kept; the others hold their defaults.
        events.Add(new PointerEventData { position = e.position, pointerEnter = e.pointerEnter, pointerPress = e.pointerPress, delta = e.delta });
    }
    public void OnPointerDown(PointerEventData e) => Add("Down", e);
    public void OnPointerUp(PointerEventData e) => Add("Up", e);
    public void OnPointerClick(PointerEventData e) => Add("Click", e);
    public void OnPointerEnter(PointerEventData e) => Add("Enter", e);
    public void OnPointerExit(PointerEventData e) => Add("Exit", e);
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Add("Drag", e);
    public void OnEndDrag(PointerEventData e) => Add("EndDrag", e);
}
