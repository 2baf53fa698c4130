using Engine.UI;

namespace Engine;

/// <summary>An on-screen arrow button: while pressed it pushes its axis to <see cref="axisValue"/> (like a key).</summary>
public sealed class RigAxisButton : Behaviour, IRigAxisSource, IPointerDownHandler, IPointerUpHandler
{
    public string axisName { get; set; } = "Vertical";
    /// <summary>+1 or −1.</summary>
    public float direction = 1f;
    public bool isPressed { get; private set; }

    float IRigAxisSource.axisValue => isPressed ? MathF.Sign(direction) : 0f;
    bool IRigAxisSource.isDigital => true;

    protected override void OnEnable() => gameObject.Engine.GetSystem<InputRigSystem>().Register(this);
    protected override void OnDisable()
    {
        isPressed = false;
        gameObject.Engine.FindSystem<InputRigSystem>()?.Unregister(this);
    }

    public void OnPointerDown(PointerEventData e) { if (e.button == 0) isPressed = true; }
    public void OnPointerUp(PointerEventData e) => isPressed = false;
}
