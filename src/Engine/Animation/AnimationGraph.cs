namespace Engine.Animation;

public enum ParameterKind { Float, Trigger }

/// <summary>
/// The definition an animator plays: named parameters and layers of states. A graph holds no play state,
/// so one graph can drive several animators.
/// </summary>
public sealed class AnimationGraph
{
    internal readonly List<(string Name, ParameterKind Kind, float Default)> parameters = new();
    public readonly List<AnimationLayer> layers = new();

    public AnimationGraph AddFloat(string name, float defaultValue = 0f)
    {
        Add(name, ParameterKind.Float, defaultValue);
        return this;
    }

    public AnimationGraph AddTrigger(string name)
    {
        Add(name, ParameterKind.Trigger, 0f);
        return this;
    }

    void Add(string name, ParameterKind kind, float d)
    {
        foreach (var p in parameters)
            if (p.Name == name) throw new ArgumentException($"parameter '{name}' already exists");
        parameters.Add((name, kind, d));
    }

    /// <summary>Adds a layer; the first layer is the base and always plays at full weight.</summary>
    public AnimationLayer AddLayer(string name, float defaultWeight = 1f, BoneMask? mask = null)
    {
        var l = new AnimationLayer(name, defaultWeight, mask);
        layers.Add(l);
        return l;
    }
}

/// <summary>A layer: a small state machine whose pose overrides the layers below on the bones of its mask.</summary>
public sealed class AnimationLayer
{
    public readonly string name;
    public readonly float defaultWeight;
    /// <summary>Bones this layer may change; null means every bone.</summary>
    public readonly BoneMask? mask;
    /// <summary>Whether the animator runs the inverse-kinematics stage after this layer.</summary>
    public bool ikPass;
    public readonly List<MotionState> states = new();
    internal readonly List<TriggerTransition> triggerTransitions = new();

    internal AnimationLayer(string name, float defaultWeight, BoneMask? mask)
    {
        this.name = name;
        this.defaultWeight = defaultWeight;
        this.mask = mask;
    }

    /// <summary>Adds a state; the first state added is where the layer starts.</summary>
    public MotionState AddState(string name, Motion motion)
    {
        var s = new MotionState(name, motion);
        states.Add(s);
        return s;
    }

    /// <summary>From any state, the trigger cross-fades into <paramref name="toState"/> over <paramref name="fade"/> seconds.</summary>
    public AnimationLayer AddTriggerTransition(string trigger, string toState, float fade = 0.1f)
    {
        if (IndexOf(toState) < 0) throw new ArgumentException($"layer '{name}' has no state '{toState}'");
        triggerTransitions.Add(new TriggerTransition(trigger, toState, fade));
        return this;
    }

    public int IndexOf(string state)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == state) return i;
        return -1;
    }
}

internal readonly record struct TriggerTransition(string Trigger, string ToState, float Fade);

/// <summary>A state of a layer: a motion, its speed, and where a one-shot state goes when it ends.</summary>
public sealed class MotionState
{
    public readonly string name;
    public readonly Motion motion;
    /// <summary>Multiplies the animator's playback speed for this state.</summary>
    public float speed = 1f;
    /// <summary>A float parameter that also multiplies the speed (null for none).</summary>
    public string? speedParameter;
    /// <summary>State entered when the normalised time reaches <see cref="exitTime"/> (null: stay).</summary>
    public string? exitTo;
    public float exitTime = 1f;
    /// <summary>Cross-fade seconds of the exit.</summary>
    public float exitFade = 0.2f;

    internal MotionState(string name, Motion motion)
    {
        this.name = name;
        this.motion = motion;
    }

    /// <summary>Makes this a one-shot state that returns to <paramref name="state"/> with a cross-fade when done.</summary>
    public MotionState ExitTo(string state, float fade = 0.2f, float atNormalizedTime = 1f)
    {
        exitTo = state;
        exitFade = fade;
        exitTime = atNormalizedTime;
        return this;
    }
}
