namespace Engine.UI;

/// <summary>Clips everything below this object to its rectangle: drawing and pointer hits alike.</summary>
public sealed class ClipRect : Behaviour
{
    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
