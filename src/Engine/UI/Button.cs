namespace Engine.UI;

/// <summary>A pressable control: <see cref="onClick"/> runs when the pointer is pressed and released on it.</summary>
public sealed class Button : PressableControl, IPointerClickHandler
{
    public ButtonClickedEvent onClick { get; set; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button != 0 || !interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Presses the button as a click would (Enter or the pad's A on the focused button); false when it
    /// takes no press now.</summary>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}
