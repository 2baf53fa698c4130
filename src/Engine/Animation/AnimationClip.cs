using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframed bone motion written in code: per bone, local rotations (absolute, replacing the bone's rest
/// rotation) and optional local position offsets (added to the bone's rest position). Keys are sampled with
/// slerp/lerp between neighbours; before the first key the first value holds, after the last the last.
/// </summary>
public sealed class AnimationClip : Motion
{
    internal readonly List<BoneTrack> tracks = new();
    float _length;

    public string name;
    /// <summary>Looping clips wrap their time; others hold their last frame.</summary>
    public bool loop;

    public AnimationClip(string name, float length, bool loop)
    {
        this.name = name;
        _length = MathF.Max(length, 1e-4f);
        this.loop = loop;
    }

    /// <summary>Seconds from the first frame to the last.</summary>
    public float length => _length;

    internal override float Length(Animator animator) => _length;

    /// <summary>Adds a local rotation key for the bone at a child path (keys may be added in any order).</summary>
    public AnimationClip Rotation(string bonePath, float time, Quaternion localRotation)
    {
        Track(bonePath).AddRotation(time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>Adds a local rotation key given as Euler angles in degrees (Z, then X, then Y).</summary>
    public AnimationClip Euler(string bonePath, float time, float x, float y, float z)
        => Rotation(bonePath, time, Quat.Euler(x, y, z));

    /// <summary>Adds a local position key: an offset from the bone's rest position, in its parent's space.</summary>
    public AnimationClip Offset(string bonePath, float time, Vector3 offset)
    {
        Track(bonePath).AddOffset(time, offset);
        return this;
    }

    /// <summary>Bone paths this clip animates.</summary>
    public IEnumerable<string> BonePaths
    {
        get { foreach (var t in tracks) yield return t.path; }
    }

    BoneTrack Track(string path)
    {
        foreach (var t in tracks)
            if (t.path == path) return t;
        var n = new BoneTrack(path);
        tracks.Add(n);
        return n;
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        if (!into.Contains(this)) into.Add(this);
    }

    internal float ClipTime(float normalizedTime)
    {
        float t = normalizedTime * _length;
        if (loop) return Mathf.Repeat(t, _length);
        return Mathf.Clamp(t, 0f, _length);
    }

    internal override void Evaluate(Animator animator, float normalizedTime, Pose basePose, Pose output)
    {
        output.CopyFrom(basePose);
        Write(animator, normalizedTime, output);
    }

    /// <summary>Overwrites the animated bones of <paramref name="output"/> with this clip's values.</summary>
    internal void Write(Animator animator, float normalizedTime, Pose output)
    {
        var bones = animator.TrackBones(this);
        float t = ClipTime(normalizedTime);
        for (int i = 0; i < tracks.Count; i++)
        {
            int b = bones[i];
            if (b < 0) continue;
            var track = tracks[i];
            if (track.HasRotation) output.rotations[b] = track.SampleRotation(t);
            if (track.HasOffset) output.positions[b] = animator.restPose.positions[b] + track.SampleOffset(t);
        }
    }

    internal override void Accumulate(Animator animator, float normalizedTime, float weight, Pose basePose, PoseAccumulator acc)
    {
        var bones = animator.TrackBones(this);
        float t = ClipTime(normalizedTime);
        acc.BeginContribution();
        for (int i = 0; i < tracks.Count; i++)
        {
            int b = bones[i];
            if (b < 0) continue;
            var track = tracks[i];
            if (track.HasRotation) acc.AddRotation(b, track.SampleRotation(t), weight);
            if (track.HasOffset) acc.AddPosition(b, animator.restPose.positions[b] + track.SampleOffset(t), weight);
        }
        acc.EndContribution(weight, basePose);
    }
}
