namespace Engine.Animation;

/// <summary>What a state plays: a clip or a blend of clips driven by parameters.</summary>
public abstract class Motion
{
    /// <summary>Seconds one pass of the motion takes with the animator's current parameters.</summary>
    internal abstract float Length(Animator animator);

    /// <summary>Adds the clips the motion plays (each once).</summary>
    internal abstract void CollectClips(List<AnimationClip> into);

    /// <summary>Writes the motion's pose; bones it does not animate keep <paramref name="basePose"/>.</summary>
    internal abstract void Evaluate(Animator animator, float normalizedTime, Pose basePose, Pose output);

    /// <summary>Adds the motion's pose with a weight (bones it does not animate contribute the base pose).</summary>
    internal abstract void Accumulate(Animator animator, float normalizedTime, float weight, Pose basePose, PoseAccumulator acc);
}
