using BikeStunts.bike;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace BikeStunts.level;

/// <summary>On a rider object: a "Hurdle" trigger stops the rider's animation (the animator and the rider logic).</summary>
public sealed class CharacterCollision : Behaviour
{
    public GameObject? RagDollObejct;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(TrackTags.Hurdle)) return;
        var animator = RagDollObejct?.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
        var logic = RagDollObejct?.GetComponent<biker_logic_animator>();
        if (logic != null) logic.enabled = false;
        Log.Info("Hurdle");
    }
}
