using Engine;
using BikeStunts.level;

namespace BikeStunts.content.tracks;

/// <summary>
/// Keeps a dog pacing: when its <see cref="MoveDog"/> reaches its end, the end swaps to the other side and
/// the dog turns round. Runs after the mover in the same frame (late update).
/// </summary>
public sealed class DogPatrol : Behaviour
{
    public Transform? sideA, sideB;
    MoveDog? dog;

    protected override void Start() => dog = GetComponent<MoveDog>();

    protected override void LateUpdate()
    {
        if (dog?.End == null || sideA == null || sideB == null) return;
        if (System.Numerics.Vector3.DistanceSquared(transform.position, dog.End.position) > 1e-6f) return;
        dog.End = dog.End == sideA ? sideB : sideA;
        var d = dog.End.position - transform.position;
        if (d.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(d);
    }
}
