using BikeStunts.content.rider;
using Engine;
using Engine.Animation;

namespace BikeStunts.bike;

// Foot down, reverse pose and the IK pass.
public sealed partial class biker_logic_animator
{
    const float LookWeight = 0.35f;

    /// <summary>Speed of the bicycle's body in km/h with one decimal, rounded like the bicycle's own speed.</summary>
    float BodySpeed()
    {
        if (bikeBody == null) return 0f;
        return MathF.Round(bikeBody.velocity.Length() * 36f, MidpointRounding.ToEven) * 0.1f;
    }

    bool BikeUprightAndLevel()
    {
        var e = bikeRideOn!.transform.localEulerAngles;
        return (e.Z <= 15f || e.Z >= 345f) && (e.X <= 10f || e.X >= 350f);
    }

    void FootDownAndReverse()
    {
        if (bikeRideOn == null) return;
        bool reversing = bikeStatusCrashed?.isReverseOn ?? false;
        float s = BodySpeed();
        float w;
        if (s > 5f || reversing)
        {
            w = 0f;
            if (IK_rightLegWeight < 1f) IK_rightLegWeight += 0.01f;
        }
        else
        {
            reverseSpeed = 0f;
            myAnimator?.SetFloat("reverseSpeed", 0f);
            if (BikeUprightAndLevel())
            {
                // Slow and upright: the right foot goes down, fully at a standstill.
                w = (5f - s) / 5f;
                myAnimator?.SetLayerWeight(FootDownLayer, w);
                IK_rightLegWeight = 0f;
            }
            else w = 0f;
        }

        s = BodySpeed();
        if (s <= 5f && reversing)
        {
            myAnimator?.SetLayerWeight(FootDownLayer, w);
            myAnimator?.SetLayerWeight(ReverseLayer, 1f);
            IK_rightLegWeight = 0f;
            IK_leftLegWeight = 0;
            reverseSpeed = (bikeStatusCrashed?.bikeSpeed ?? 0f) / 3f;
            myAnimator?.SetFloat("reverseSpeed", reverseSpeed);
            if (reverseSpeed >= 1f) reverseSpeed = 1f;
            if (myAnimator != null) myAnimator.speed = reverseSpeed;
        }
        else if (s > 5f)
        {
            reverseSpeed = 0f;
            myAnimator?.SetFloat("reverseSpeed", 0f);
            myAnimator?.SetLayerWeight(FootDownLayer, w);
            myAnimator?.SetLayerWeight(ReverseLayer, 0f);
            if (myAnimator != null) myAnimator.speed = 1f;
            IK_rightLegWeight = 1.0f;
            IK_leftLegWeight = 1;
        }
    }

    /// <summary>Pins hands and feet to their targets with the current weights and turns the head to the look point.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (myAnimator == null) return;
        RiderIKTargets.Apply(myAnimator, IK_rightHandTarget, IK_rightWeight, IK_leftHandTarget, IK_leftWeight,
            IK_rightLegTarget, IK_rightLegWeight, IK_leftLegTarget, IK_leftLegWeight, lookPoint, LookWeight);
    }
}
