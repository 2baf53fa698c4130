using Engine;
using Engine.Rendering;

namespace BikeStunts.bike;

/// <summary>
/// On each skid-mark copy: removes it <see cref="destoryThisTime"/> seconds after it appears and fades its
/// material a little every frame meanwhile.
/// </summary>
public sealed class skidMarksDestroy : Behaviour
{
    public int destoryThisTime = 3;
    public float alphaFade = 0.001f;
    public Color color = Color.Black;
    public Material? skidMat;

    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        skidMat = GetComponentInChildren<MeshRenderer>(includeInactive: true)?.material;
        Destroy(gameObject, destoryThisTime);
    }

    protected override void Update()
    {
        if (skidMat == null) return;
        var c = skidMat.color;
        skidMat.color = c with { a = MathF.Max(c.a - alphaFade, 0f) };
    }
}
