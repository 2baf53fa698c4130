using Engine.UI;

namespace Engine;

/// <summary>An on-screen button that holds a key while pressed (the rig reports it like the physical key).</summary>
public sealed class RigKeyButton : Behaviour, IRigKeySource, IPointerDownHandler, IPointerUpHandler
{
    public KeyCode key { get; set; } = KeyCode.Space;
    /// <summary>The action of the rig's key table it holds (null: only the key), so it works however the keys are bound.</summary>
    public string? action { get; set; }
    public bool isHeld { get; private set; }

    protected override void OnEnable() => gameObject.Engine.GetSystem<InputRigSystem>().Register(this);
    protected override void OnDisable()
    {
        isHeld = false;
        gameObject.Engine.FindSystem<InputRigSystem>()?.Unregister(this);
    }

    public void OnPointerDown(PointerEventData e) { if (e.button == 0) isHeld = true; }
    public void OnPointerUp(PointerEventData e) => isHeld = false;
}
