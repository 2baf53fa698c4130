using Engine;

namespace BikeStunts.level;

/// <summary>
/// Spins its object about the chosen local axes at <see cref="speed"/> degrees per second of scaled time.
/// Enabling it first resets the object's world rotation to the identity, so every spinner starts square.
/// </summary>
public sealed class ObjectRotation : Behaviour
{
    public float speed;
    public bool x, y, z;

    protected override void OnEnable() => transform.rotation = Quat.Identity;

    protected override void Update()
    {
        float a = speed * Time.deltaTime;
        // Each set flag turns about its own local axis, one after the other, so two or three axes spin at once.
        if (x) transform.Rotate(Vec.Right, a, Space.Self);
        if (y) transform.Rotate(Vec.Up, a, Space.Self);
        if (z) transform.Rotate(Vec.Forward, a, Space.Self);
    }
}
