using System.Numerics;
using Engine;
using Engine.Animation;

namespace BikeStunts.content.rider;

/// <summary>
/// Fits the animated rider to one bicycle: bends the back forward by <see cref="torsoLean"/> degrees on top
/// of every pose, so the hands reach bars that sit far ahead of the saddle while the hips stay on it.
/// Runs in the animator's IK pass, after the pose is sampled and before the limbs are solved.
/// </summary>
public sealed class RiderSeatFit : Behaviour, IAnimatorIK
{
    public Transform? spine;
    /// <summary>Extra forward pitch of the spine (degrees), about the hips' side axis.</summary>
    public float torsoLean;

    public void OnAnimatorIK(int layerIndex)
    {
        if (spine == null || torsoLean == 0f) return;
        spine.localRotation = Quat.AngleAxis(torsoLean, Vec.Right) * spine.localRotation;
    }
}
