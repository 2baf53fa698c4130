using Engine;

namespace BikeStunts.bike;

/// <summary>The rear shock absorber: points at its mount on the swing arm and squeezes its spring as the arm rises.</summary>
public sealed class rear_suspensionAmmo : Behaviour
{
    public Transform? target;
    public Transform? ammoSpring;
    public Transform? pendulumAngle;

    protected override void Update()
    {
        if (target == null || ammoSpring == null || pendulumAngle == null) return;
        transform.LookAt(target);
        float x = pendulumAngle.localRotation.X;
        ammoSpring.localScale = new System.Numerics.Vector3(1, x * -5f + 0.5f, 1);
    }
}
