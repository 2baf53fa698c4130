namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationGraph"/> on the bones below its object (found by child path): float and
/// trigger parameters, layers with weights and masks, cross-fades, then an IK stage (callbacks on
/// <see cref="IAnimatorIK"/> behaviours of the same object, two-bone limb goals, look-at). The
/// <see cref="AnimationSystem"/> samples it after Update, so LateUpdate code sees the final pose.
/// </summary>
public sealed partial class Animator : Behaviour
{
    AnimationGraph? _graph;
    HumanoidRig? _rig;

    /// <summary>Playback speed multiplier; 0 freezes the animation (IK still applies).</summary>
    public float speed = 1f;

    public AnimationGraph? graph
    {
        get => _graph;
        set { _graph = value; bound = false; }
    }

    public HumanoidRig? rig
    {
        get => _rig;
        set { _rig = value; bound = false; }
    }

    protected override void OnEnable() => gameObject.Engine.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => gameObject.Engine.FindSystem<AnimationSystem>()?.Remove(this);

    // --- Parameters ---

    public void SetFloat(string name, float value)
    {
        EnsureBound();
        if (Parameter(name, ParameterKind.Float, out int i)) values[i] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string name)
    {
        EnsureBound();
        return Parameter(name, ParameterKind.Float, out int i) ? values[i] : 0f;
    }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        EnsureBound();
        if (Parameter(name, ParameterKind.Trigger, out int i)) values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        EnsureBound();
        if (Parameter(name, ParameterKind.Trigger, out int i)) values[i] = 0f;
    }

    public bool IsTriggerSet(string name)
    {
        EnsureBound();
        return Parameter(name, ParameterKind.Trigger, out int i) && values[i] != 0f;
    }

    bool Parameter(string name, ParameterKind kind, out int index)
    {
        if (parameterIndex.TryGetValue(name, out index) && kinds[index] == kind) return true;
        if (warned.Add(name)) gameObject.Engine.Log.Warning($"Animator '{this.name}': no {kind.ToString().ToLowerInvariant()} parameter '{name}'");
        return false;
    }

    // --- Layers ---

    public int layerCount { get { EnsureBound(); return layers.Length; } }

    public void SetLayerWeight(int index, float weight)
    {
        EnsureBound();
        if ((uint)index < (uint)layers.Length) layers[index].weight = Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int index)
    {
        EnsureBound();
        return (uint)index < (uint)layers.Length ? layers[index].weight : 0f;
    }

    /// <summary>Name of the state a layer plays (the destination while it cross-fades).</summary>
    public string CurrentStateName(int layer)
    {
        EnsureBound();
        var l = layers[layer];
        return l.def.states.Count > 0 ? l.def.states[l.current].name : "";
    }

    /// <summary>Normalised time of the layer's current state (1 = one pass of its motion).</summary>
    public float CurrentStateTime(int layer)
    {
        EnsureBound();
        return layers[layer].time;
    }

    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return layers[layer].fadeDuration > 0f;
    }

    /// <summary>Cross-fades a layer into a state by name now.</summary>
    public void CrossFade(string state, float fadeSeconds, int layer = 0)
    {
        EnsureBound();
        int s = layers[layer].def.IndexOf(state);
        if (s >= 0) StartTransition(layers[layer], s, fadeSeconds);
    }

    public Transform? GetBoneTransform(RigBone bone)
    {
        EnsureBound();
        int i = rigBones[(int)bone];
        return i >= 0 ? bones[i] : null;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and poses the bones (the system calls this each frame).</summary>
    public void Sample(float deltaTime)
    {
        EnsureBound();
        if (bones.Length == 0 && layers.Length == 0) return;
        float dt = MathF.Max(0f, deltaTime) * MathF.Max(0f, speed);
        pose.CopyFrom(restPose);
        for (int li = 0; li < layers.Length; li++)
        {
            var l = layers[li];
            if (l.def.states.Count == 0) continue;
            Advance(l, dt);
            float w = li == 0 ? 1f : l.weight;
            if (w <= 0f) continue;
            EvaluateLayer(l);
            pose.BlendTowards(l.output, w, li == 0 ? null : l.mask);
        }
        for (int i = 0; i < bones.Length; i++)
            bones[i]?.SetLocalPositionAndRotation(pose.positions[i], pose.rotations[i]);

        for (int li = 0; li < layers.Length; li++)
        {
            if (!layers[li].def.ikPass) continue;
            CallIKReceivers(li);
            SolveIK();
        }
    }

    void Advance(LayerState l, float dt)
    {
        var triggers = l.def.triggerTransitions;
        for (int t = 0; t < triggers.Count; t++)
        {
            var tr = triggers[t];
            if (!parameterIndex.TryGetValue(tr.Trigger, out int pi) || values[pi] == 0f) continue;
            int target = l.def.IndexOf(tr.ToState);
            if (target == l.current) continue;
            values[pi] = 0f;
            StartTransition(l, target, tr.Fade);
            break;
        }

        var state = l.def.states[l.current];
        float rate = state.speed * (state.speedParameter != null ? GetFloat(state.speedParameter) : 1f);
        float length = state.motion.Length(this);
        l.time += dt * rate / MathF.Max(length, 1e-4f);
        if (l.fadeDuration > 0f)
        {
            l.fadeElapsed += dt;
            if (l.fadeElapsed >= l.fadeDuration) l.fadeDuration = 0f;
        }
        if (state.exitTo != null && l.time >= state.exitTime)
        {
            int back = l.def.IndexOf(state.exitTo);
            if (back >= 0) StartTransition(l, back, state.exitFade);
        }
    }

    void StartTransition(LayerState l, int target, float fade)
    {
        // Fade from the pose the layer showed last, frozen: cheap and smooth for the short fades we use.
        l.fadeFrom.CopyFrom(l.output);
        l.current = target;
        l.time = 0f;
        l.fadeElapsed = 0f;
        // Before the layer has shown anything there is nothing to fade from but the rest pose: cut.
        l.fadeDuration = l.evaluated ? MathF.Max(0f, fade) : 0f;
    }

    void EvaluateLayer(LayerState l)
    {
        var state = l.def.states[l.current];
        state.motion.Evaluate(this, l.time, pose, l.output);
        l.evaluated = true;
        if (l.fadeDuration > 0f)
        {
            float k = Mathf.SmoothStep(0f, 1f, l.fadeElapsed / l.fadeDuration);
            scratch.CopyFrom(l.fadeFrom);
            scratch.BlendTowards(l.output, k, null);
            l.output.CopyFrom(scratch);
        }
    }

    internal sealed class LayerState(AnimationLayer def, Pose output, Pose fadeFrom, bool[]? mask)
    {
        public readonly AnimationLayer def = def;
        public readonly Pose output = output;
        public readonly Pose fadeFrom = fadeFrom;
        public readonly bool[]? mask = mask;
        public float weight = def.defaultWeight;
        public int current;
        public float time;
        public float fadeElapsed, fadeDuration;
        public bool evaluated;
    }
}
