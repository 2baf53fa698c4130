/*
 * Animators register through Add and Remove, and AfterUpdate samples the active ones with the
 * frame's delta time. Removal only nulls the slot and sets holes, so indices stay put while the
 * loop runs. The list is compacted once the loop is done.
 */
namespace Engine.Animation;

/// <summary>Poses every enabled animator once a frame, after all Update calls and before LateUpdate.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator?> animators = new();
    bool holes;

    public override int Order => 100;

    internal void Add(Animator a)
    {
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = animators.IndexOf(a);
        if (i < 0) return;
        animators[i] = null;
        holes = true;
    }

    public int Count => animators.Count;

    protected internal override void AfterUpdate()
    {
        float dt = Engine.Time.deltaTime;
        // Index loop: an IK callback may enable or disable animators.
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null || !a.isActiveAndEnabled) continue;
            // One animator's exception is logged and the loop goes on to the others.
            try { a.Sample(dt); }
            catch (Exception ex) { Engine.Log.Exception(ex); }
        }
        if (holes)
        {
            animators.RemoveAll(static a => a == null);
            holes = false;
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        // Destroyed animators still listed are nulled here and dropped after the next pass.
        for (int i = 0; i < animators.Count; i++)
            if (animators[i] is { } a && a.isDestroyed) { animators[i] = null; holes = true; }
    }
}
