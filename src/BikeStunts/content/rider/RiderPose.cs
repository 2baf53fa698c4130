using System.Numerics;
using Engine.Animation;

namespace BikeStunts.content.rider;

/// <summary>A full-body key pose: Euler angles (degrees) per bone and offsets from the rest position.</summary>
internal sealed class RiderPose
{
    readonly Dictionary<string, Vector3> angles = new();
    readonly Dictionary<string, Vector3> offsets = new();

    public RiderPose R(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to a bone's angles.</summary>
    public RiderPose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        angles[bone] = (angles.TryGetValue(bone, out var a) ? a : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    public RiderPose O(string bone, Vector3 offset)
    {
        offsets[bone] = offset;
        return this;
    }

    public RiderPose Copy()
    {
        var p = new RiderPose();
        foreach (var (k, v) in angles) p.angles[k] = v;
        foreach (var (k, v) in offsets) p.offsets[k] = v;
        return p;
    }

    /// <summary>Both sides at once: <paramref name="bone"/> maps "l" or "r" to the path; angles are the right side's, Y and Z flip for the left.</summary>
    public RiderPose Sym(Func<string, string> bone, float x, float y = 0f, float z = 0f)
        => R(bone("r"), x, y, z).R(bone("l"), x, -y, -z);

    /// <summary>Writes this pose as keys at <paramref name="time"/>, only for the bones in <paramref name="bones"/> (all when null).</summary>
    public void KeyInto(AnimationClip clip, float time, ICollection<string>? bones = null)
    {
        foreach (var (bone, e) in angles)
            if (bones == null || bones.Contains(bone)) clip.Euler(bone, time, e.X, e.Y, e.Z);
        foreach (var (bone, o) in offsets)
            if (bones == null || bones.Contains(bone)) clip.Offset(bone, time, o);
    }

    /// <summary>A clip through key poses; every pose should name the same bones.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float Time, RiderPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (t, p) in keys) p.KeyInto(clip, t);
        return clip;
    }

    public static AnimationClip Clip(string name, float length, bool loop, ICollection<string> bones, params (float Time, RiderPose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        foreach (var (t, p) in keys) p.KeyInto(clip, t, bones);
        return clip;
    }
}
