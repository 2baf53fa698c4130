namespace BikeStunts.content.rider;

/// <summary>
/// Child paths of the rider's bones below its "char_anim" object. The first eleven are the bones the ragdoll
/// copies its pose from, in that order; neck, hands, feet and shoulders are extra children that leave them as
/// they are.
/// </summary>
public static class RiderBones
{
    public const string Root = "root";
    public const string Hips = "root/Hips";
    public const string Spine = "root/Hips/Spine";
    public const string Chest = "root/Hips/Spine/Chest";
    public const string Neck = "root/Hips/Spine/Chest/Neck";
    public const string Head = "root/Hips/Spine/Chest/Neck/Head";
    public const string LShoulder = "root/Hips/Spine/Chest/lShoulder";
    public const string LArm = "root/Hips/Spine/Chest/lShoulder/lArm";
    public const string LForearm = "root/Hips/Spine/Chest/lShoulder/lArm/lForearm";
    public const string LHand = "root/Hips/Spine/Chest/lShoulder/lArm/lForearm/lHand";
    public const string RShoulder = "root/Hips/Spine/Chest/rShoulder";
    public const string RArm = "root/Hips/Spine/Chest/rShoulder/rArm";
    public const string RForearm = "root/Hips/Spine/Chest/rShoulder/rArm/rForearm";
    public const string RHand = "root/Hips/Spine/Chest/rShoulder/rArm/rForearm/rHand";
    public const string LUpperLeg = "root/Hips/lUpperLeg";
    public const string LLeg = "root/Hips/lUpperLeg/lLeg";
    public const string LFoot = "root/Hips/lUpperLeg/lLeg/lFoot";
    public const string RUpperLeg = "root/Hips/rUpperLeg";
    public const string RLeg = "root/Hips/rUpperLeg/rLeg";
    public const string RFoot = "root/Hips/rUpperLeg/rLeg/rFoot";

    /// <summary>The eleven bones whose local rotations the ragdoll takes over, in order.</summary>
    public static readonly IReadOnlyList<string> RagdollBones = Array.AsReadOnly(new[]
    {
        Hips, Chest, Head, LArm, LForearm, RArm, RForearm, LUpperLeg, LLeg, RUpperLeg, RLeg,
    });

    /// <summary>The same bone on the other side: every "l"-prefixed segment becomes <paramref name="side"/>-prefixed.</summary>
    public static string OnSide(string leftPath, string side)
    {
        var parts = leftPath.Split('/');
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].Length > 1 && parts[i][0] == 'l' && char.IsUpper(parts[i][1])) parts[i] = side + parts[i][1..];
        return string.Join('/', parts);
    }
}
