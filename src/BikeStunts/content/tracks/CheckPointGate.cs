using Engine;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>
/// Lights a checkpoint's gate once it has been passed: the player component switches the "CheckPoint"
/// trigger off when the bicycle rides through, and the gate (a separate object, so it stays visible) glows.
/// </summary>
public sealed class CheckPointGate : Behaviour
{
    public GameObject? trigger;
    public Color litColor = new(0.55f, 1f, 0.6f);
    public bool isLit { get; private set; }

    protected override void Update()
    {
        if (isLit || trigger == null || trigger.activeSelf) return;
        isLit = true;
        if (GetComponent<MeshRenderer>() is { } r)
        {
            r.material.color = litColor;
            r.material.emission = 0.6f;
        }
    }
}
