namespace Engine.UI;

/// <summary>
/// Fades everything at and below this object (multiplies its drawing alpha) and can let the pointer pass
/// through the whole subtree, for overlays and panels that fade in and out.
/// </summary>
public sealed class UiFade : Behaviour
{
    public float alpha = 1f;
    /// <summary>False: the subtree's graphics are drawn but never catch the pointer.</summary>
    public bool blocksPointer = true;

    protected override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }
}
