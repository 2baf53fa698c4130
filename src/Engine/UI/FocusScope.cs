namespace Engine.UI;

/// <summary>
/// A group of controls walked together by the keyboard and the pad: a screen, a panel or a pop-up. Only the
/// scope in front (the one whose visible controls are drawn last) is walked, so a pop-up takes the focus from
/// the screen under it while it is up and gives it back when it goes. Controls under no scope belong to their
/// canvas.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>The controls focus starts on when the scope comes to the front, the first one shown wins (a
    /// screen's main button; Buy where Play is hidden). Without one, the first control in order.</summary>
    public readonly List<PressableControl> defaults = new();
    /// <summary>Up and Down (the d-pad and the stick likewise) move the focus.</summary>
    public bool vertical = true;
    /// <summary>Left and Right move the focus; off where the screen has its own use for them.</summary>
    public bool sideways = true;
    /// <summary>Up and Down pick the nearest control in that direction (a grid) rather than the next in order.</summary>
    public bool spatial;
    /// <summary>
    /// A scope that is there while something else has the keys (a level's buttons over the ride): arrows, the pad
    /// and Enter leave it alone; Tab walks it and Enter then presses the control Tab reached.
    /// </summary>
    public bool passive;
    /// <summary>The scope takes every key itself for now (a key being captured for a binding): the focus stands
    /// still and Enter presses nothing; Escape and B are still reported as back.</summary>
    public bool listening;

    public FocusScope Default(params PressableControl?[] controls)
    {
        foreach (var c in controls) if (c != null) defaults.Add(c);
        return this;
    }

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
