using System.Globalization;
using System.Numerics;
using BikeStunts.content.rider;
using Engine;
using Engine.Physics;

namespace BikeStunts.level;

// The blocking-hurdle probe, once per physics step.
public sealed partial class Player
{
    /// <summary>The probe starts this far above the bicycle's origin and reaches this far ahead.</summary>
    public const float ProbeHeight = 1f, ProbeLength = 0.48f;
    /// <summary>Pedal input above this drives the bicycle into a blocking hurdle.</summary>
    public const float PedalThreshold = 0.2f;

    /// <summary>Everything but the bicycle's own frame and the rider's ragdoll; triggers never block.</summary>
    static readonly int ProbeMask = Physics.AllLayers & ~(1 << RiderOnBicycle.BicycleLayer) & ~(1 << RagdollBuilder.Layer);

    float loggedVertical = float.NaN;

    protected override void FixedUpdate()
    {
        var hub = outsideControls;
        float v = hub?.Vertical ?? 0f;
        // The pedal value as a diagnostic line; written when it changes, so a steady ride adds nothing to the log.
        if (v != loggedVertical)
        {
            loggedVertical = v;
            Log.Info(v.ToString("0.###", CultureInfo.InvariantCulture));
        }
        if (BlockedAhead() && v > PedalThreshold) CrashCycle();
    }

    /// <summary>Whether a "HurdleBlock" collider lies on the probe ray.</summary>
    public bool BlockedAhead()
    {
        var origin = transform.position + new Vector3(0, ProbeHeight, 0);
        return Physics.Raycast(origin, transform.forward, out var hit, ProbeLength, ProbeMask, QueryTriggerInteraction.Ignore)
            && hit.collider.gameObject.CompareTag(TrackTags.HurdleBlock);
    }
}
