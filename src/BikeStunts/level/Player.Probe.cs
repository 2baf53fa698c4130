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

    int loggedThousandths = int.MinValue;

    // The pedal's lines by thousandths of −1..1, all made while the level loads (about 60 KB, once per run): a
    // ride that keeps changing its pedal writes its diagnostic lines without making new strings.
    static readonly string?[] PedalLines = new string?[2001];

    static void PreparePedalLines()
    {
        if (PedalLines[0] != null) return;
        for (int i = PedalLines.Length - 1; i >= 0; i--)
            PedalLines[i] = ((i - 1000) / 1000.0).ToString("0.###", CultureInfo.InvariantCulture);
    }

    protected override void FixedUpdate()
    {
        var hub = outsideControls;
        float v = hub?.Vertical ?? 0f;
        // The pedal value as a diagnostic line, to the thousandth; written when that changes, so a steady ride adds
        // nothing to the log.
        int thousandths = float.IsFinite(v) ? (int)MathF.Round(Math.Clamp(v, -1e6f, 1e6f) * 1000f, MidpointRounding.AwayFromZero) : int.MaxValue;
        if (thousandths != loggedThousandths)
        {
            loggedThousandths = thousandths;
            Log.Info(PedalLine(v, thousandths));
        }
        if (BlockedAhead() && v > PedalThreshold) CrashCycle();
    }

    static string PedalLine(float v, int thousandths)
    {
        int i = thousandths + 1000;
        if ((uint)i >= (uint)PedalLines.Length) return v.ToString("0.###", CultureInfo.InvariantCulture);
        return PedalLines[i] ??= (thousandths / 1000.0).ToString("0.###", CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a "HurdleBlock" collider lies on the probe ray.</summary>
    public bool BlockedAhead()
    {
        var origin = transform.position + new Vector3(0, ProbeHeight, 0);
        return Physics.Raycast(origin, transform.forward, out var hit, ProbeLength, ProbeMask, QueryTriggerInteraction.Ignore)
            && hit.collider.gameObject.CompareTag(TrackTags.HurdleBlock);
    }
}
