using Engine;
using Engine.Animation;

namespace BikeStunts.content;

/// <summary>
/// Bends the rider's back over the bars from the animator's IK pass, after the animated pose and before the
/// hands are solved, so the hands reach grips that sit lower and further than the animation's bicycle.
/// </summary>
public sealed class RiderReach : Behaviour, IAnimatorIK
{
    /// <summary>Extra forward bend of the back, degrees, shared by the spine and the chest.</summary>
    public float spineBend;

    Transform? spine, chest;

    protected override void Awake()
    {
        spine = transform.Find(RiderBones.Spine);
        chest = transform.Find(RiderBones.Chest);
    }

    public void OnAnimatorIK(int layerIndex)
    {
        if (spineBend == 0f || spine == null || chest == null) return;
        var bend = Quat.Euler(spineBend * 0.6f, 0, 0);
        spine.localRotation *= bend;
        chest.localRotation *= Quat.Euler(spineBend * 0.4f, 0, 0);
    }
}
