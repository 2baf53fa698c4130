/*
 * Resolves bone paths and parameter names to array indices, so sampling can work on flat arrays.
 * EnsureBound merges the paths of the graph's clips and the rig into one list, and a position in
 * that list addresses the same bone in bones, the poses, the accumulator and the layer masks.
 * Sample and the parameter and layer methods call it first; it returns at once unless bound was
 * cleared by Rebind, cloning or a new graph or rig.
 */
using System.Numerics;

namespace Engine.Animation;

// Binding the graph's clips and the rig to the bones below the animator's object.
public sealed partial class Animator
{
    bool bound;
    internal Transform?[] bones = [];
    string[] bonePaths = [];
    internal Pose restPose = new(0);
    Pose pose = new(0), scratch = new(0);
    internal PoseAccumulator accumulator = new(0);
    Dictionary<AnimationClip, int[]> trackBones = new(ReferenceEqualityComparer.Instance);
    Dictionary<string, int> parameterIndex = new();
    float[] values = [];
    ParameterKind[] kinds = [];
    LayerState[] layers = [];
    int[] rigBones = new int[HumanoidRig.BoneCount];
    HashSet<string> warned = new();

    /// <summary>Bone paths the animator drives, by bone index.</summary>
    public IReadOnlyList<string> BoundPaths { get { EnsureBound(); return bonePaths; } }

    /// <summary>
    /// Finds the bones again and takes their current local pose as the rest pose (bones no clip animates
    /// keep it). Happens by itself before the first sample and after the graph or rig changes.
    /// </summary>
    public void Rebind()
    {
        bound = false;
        EnsureBound();
    }

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        // Values are carried over by name because a parameter's index may differ in the new graph;
        // names not seen before take their default.
        var oldValues = new Dictionary<string, float>();
        foreach (var (name, i) in parameterIndex) oldValues[name] = values[i];

        var paths = new List<string>();
        var clips = new List<AnimationClip>();
        if (_graph != null)
            foreach (var layer in _graph.layers)
                foreach (var s in layer.states) s.motion.CollectClips(clips);
        foreach (var c in clips)
            foreach (var t in c.tracks)
                if (!paths.Contains(t.path)) paths.Add(t.path);
        // -1 marks a rig bone without a path. Rig paths reuse a clip's index where they match:
        // with clip paths A and B at 0 and 1, a rig bone at B gets 1 and one at C is appended as
        // 2.
        Array.Fill(rigBones, -1);
        if (_rig != null)
            for (int b = 0; b < HumanoidRig.BoneCount; b++)
            {
                var p = _rig.PathOf((RigBone)b);
                if (p == null) continue;
                int i = paths.IndexOf(p);
                if (i < 0) { i = paths.Count; paths.Add(p); }
                rigBones[b] = i;
            }

        bonePaths = paths.ToArray();
        bones = new Transform?[bonePaths.Length];
        restPose = new Pose(bones.Length);
        for (int i = 0; i < bones.Length; i++)
        {
            var t = transform.Find(bonePaths[i]);
            bones[i] = t;
            // A missing bone keeps its slot, with a null transform and a neutral rest pose, so the
            // other indices stay aligned; Sample skips it when writing.
            if (t == null) gameObject.Engine.Log.Warning($"Animator '{name}': no bone at '{bonePaths[i]}'");
            restPose.rotations[i] = t?.localRotation ?? Quaternion.Identity;
            restPose.positions[i] = t?.localPosition ?? Vector3.Zero;
        }
        pose = new Pose(bones.Length);
        scratch = new Pose(bones.Length);
        accumulator = new PoseAccumulator(bones.Length);

        trackBones.Clear();
        foreach (var c in clips)
        {
            var map = new int[c.tracks.Count];
            // Entry i belongs to track i of the clip, so Write and Accumulate need no path lookup
            // per frame.
            for (int i = 0; i < map.Length; i++) map[i] = Array.IndexOf(bonePaths, c.tracks[i].path);
            trackBones[c] = map;
        }

        parameterIndex.Clear();
        var ps = _graph?.parameters ?? new();
        values = new float[ps.Count];
        kinds = new ParameterKind[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            parameterIndex[ps[i].Name] = i;
            kinds[i] = ps[i].Kind;
            values[i] = oldValues.TryGetValue(ps[i].Name, out var v) ? v : ps[i].Default;
        }

        var defs = _graph?.layers ?? new();
        layers = new LayerState[defs.Count];
        for (int li = 0; li < defs.Count; li++)
        {
            bool[]? mask = null;
            if (defs[li].mask is { } m)
            {
                mask = new bool[bones.Length];
                for (int i = 0; i < mask.Length; i++) mask[i] = m.Contains(bonePaths[i]);
            }
            var output = new Pose(bones.Length);
            // Both poses start at rest, so a transition begun before the first evaluation copies a
            // valid pose. The LayerState is new, so rebinding restarts the layer at state 0 with
            // its default weight.
            output.CopyFrom(restPose);
            var from = new Pose(bones.Length);
            from.CopyFrom(restPose);
            layers[li] = new LayerState(defs[li], output, from, mask);
        }
        ikReceiverStamp = -1;
    }

    /// <summary>
    /// Throws for a clip that was not collected at the last binding.
    /// </summary>
    internal int[] TrackBones(AnimationClip clip) => trackBones[clip];

    /// <summary>A copy made by Instantiate shares the graph and rig but binds its own bones and state.</summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        bound = false;
        bones = [];
        bonePaths = [];
        restPose = pose = scratch = new Pose(0);
        accumulator = new PoseAccumulator(0);
        // Collections are replaced, not cleared, since clearing one still shared with the source
        // animator would empty it there too.
        trackBones = new(ReferenceEqualityComparer.Instance);
        parameterIndex = new();
        values = [];
        kinds = [];
        layers = [];
        rigBones = new int[HumanoidRig.BoneCount];
        warned = new();
        // GoalState is a struct, so the cloned array holds separate goals that start with the
        // source's values.
        goals = (GoalState[])goals.Clone();
        ikReceivers = new();
        ikReceiverStamp = -1;
    }
}
