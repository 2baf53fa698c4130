using Engine;

namespace BikeStunts.bike;

/// <summary>A plainer mark remover for scene wiring: the object goes ten seconds after it first appears.</summary>
public sealed class DestroySkid : Behaviour
{
    public const float Lifetime = 10f;

    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        Invoke(nameof(DestroyObject), Lifetime);
    }

    void DestroyObject() => Destroy(gameObject);
}
