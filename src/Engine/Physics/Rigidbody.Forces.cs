using System.Numerics;

namespace Engine.Physics;

// Forces and torques. Continuous modes (Force, Acceleration) are gathered and turned into a velocity change
// at the start of the next fixed step, so they act for exactly one step: Δv = F·Δt/m. Impulse and
// VelocityChange act at once.
public sealed partial class Rigidbody
{
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || _isKinematic || !Vec.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: b.Velocity = (b.Velocity.ToN() + force / _mass).ToJ(); break;
            case ForceMode.VelocityChange: b.Velocity = (b.Velocity.ToN() + force).ToJ(); break;
        }
        b.SetActivationState(true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || _isKinematic || !Vec.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: b.AngularVelocity = (b.AngularVelocity.ToN() + JitterAdapter.MulInverseInertiaWorld(b, torque)).ToJ(); break;
            case ForceMode.VelocityChange: b.AngularVelocity = (b.AngularVelocity.ToN() + torque).ToJ(); break;
        }
        b.SetActivationState(true);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: the force on the centre of mass plus the torque (point − centre of mass) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        var b = Body;
        if (b == null || _isKinematic || !Vec.IsFinite(force) || !Vec.IsFinite(worldPoint)) return;
        var arm = worldPoint - b.Position.ToN();
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingForce += force * _mass; pendingTorque += torque * _mass; break;
            case ForceMode.Impulse: AddForce(force, ForceMode.Impulse); AddTorque(torque, ForceMode.Impulse); break;
            case ForceMode.VelocityChange: AddForce(force * _mass, ForceMode.Impulse); AddTorque(torque * _mass, ForceMode.Impulse); break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Turns the gathered continuous forces into velocity changes for a step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPending(float dt)
    {
        var b = Body!;
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
            b.Velocity = (b.Velocity.ToN() + (pendingForce / _mass + pendingAcceleration) * dt).ToJ();
        if (pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
            b.AngularVelocity = (b.AngularVelocity.ToN() + (JitterAdapter.MulInverseInertiaWorld(b, pendingTorque) + pendingAngularAcceleration) * dt).ToJ();
        ClearPending();
    }
}
