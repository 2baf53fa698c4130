using System.Numerics;
using Engine;

namespace BikeStunts.content.rider;

/// <summary>
/// Keeps an IK target at an offset from an anchor that may spin (a pedal), oriented by a steady frame
/// (the bicycle), so a foot stays flat on a turning pedal. Runs in Update, before the animator's IK pass.
/// </summary>
public sealed class AnchorFollower : Behaviour
{
    public Transform? anchor;
    public Transform? frame;
    /// <summary>Offset from the anchor in the frame's axes.</summary>
    public Vector3 offset;
    /// <summary>Rotation relative to the frame.</summary>
    public Quaternion localRotation = Quaternion.Identity;

    protected override void Update() => Follow();

    public void Follow()
    {
        if (anchor == null) return;
        var rot = frame != null ? frame.rotation : Quaternion.Identity;
        transform.SetPositionAndRotation(anchor.position + Vector3.Transform(offset, rot), rot * localRotation);
    }
}
