namespace Engine.Physics;

/// <summary>How a force or torque passed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons (newton-metres): acts over the next fixed step, Δv = F·Δt / m.</summary>
    Force,
    /// <summary>m/s² (rad/s²): acts over the next fixed step, mass ignored, Δv = a·Δt.</summary>
    Acceleration,
    /// <summary>N·s (N·m·s): applied at once, Δv = J / m.</summary>
    Impulse,
    /// <summary>m/s (rad/s): applied at once, mass ignored.</summary>
    VelocityChange,
}

public enum RigidbodyInterpolation { None, Interpolate }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a query reports trigger colliders; UseGlobal follows <see cref="Physics.queriesHitTriggers"/>.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

public enum CollisionDetectionMode { Discrete, Continuous }
