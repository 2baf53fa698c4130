using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn on a canvas; with <see cref="raycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>When set, the pointer hits this graphic (and it blocks what lies behind it).</summary>
    public bool raycastTarget = true;

    /// <summary>Hover, press and disabled feedback of a button, multiplied into the colour when drawn.</summary>
    internal Color stateTint = Color.White;

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The colour the graphic is drawn with (its colour times the state tint).</summary>
    public Color drawColor => color * stateTint;

    /// <summary>Adds the graphic's draw commands; the context knows where the rectangle lands on the window.</summary>
    internal abstract void Populate(UiDrawContext ctx);

    /// <summary>True when a window point hits the graphic (only the rectangle is tested).</summary>
    internal virtual bool HitTest(Vector2 localPoint) => rectTransform.rect.Contains(localPoint);
}
