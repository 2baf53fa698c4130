using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.level;

/// <summary>
/// The finish camera's aim and zoom. It stands past the end of the finish run, where a rolling bicycle cannot
/// pass it, and each frame turns to keep the rider in the picture together with the fireworks over the gate: it
/// looks half way between the two and narrows the view to just hold both (so a rider far down the run is not a
/// speck), widening as the rider rolls closer; once both no longer fit in the widest view it keeps the rider a
/// safe way inside the picture and lets the sky go.
/// </summary>
public sealed class FinishShot : Behaviour
{
    /// <summary>Where the fireworks burst, about the middle of their spread over the gate.</summary>
    public Vector3 Sky;
    /// <summary>The bicycle to keep in frame; null: the level manager's chosen bicycle, found when the shot starts.</summary>
    public Transform? Rider;
    /// <summary>Metres above the bicycle's origin that the shot aims at: about the rider's hips, the middle of bicycle and rider.</summary>
    public float RiderHeight = 0.45f;
    /// <summary>Metres of bicycle and rider around that point the picture must hold (half their height, with the wheels).</summary>
    public float RiderReach = 1.2f;
    /// <summary>Degrees kept free between the rider and the picture's edge.</summary>
    public float Margin = 5f;
    /// <summary>The narrowest and the widest view, degrees from top to bottom.</summary>
    public float MinFov = 28f, MaxFov = 60f;

    Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (Rider == null && LevelManager.Instance is { } manager && manager.CurrentBicycle < manager.Bicycles.Length)
            Rider = manager.Bicycles[manager.CurrentBicycle]?.transform;
        Aim();
    }

    protected override void LateUpdate() => Aim();

    void Aim()
    {
        var eye = transform.position;
        var toSky = Sky - eye;
        if (Rider == null)
        {
            if (toSky.LengthSquared() > 1e-6f) transform.rotation = Quat.LookRotation(toSky);
            return;
        }
        var toRider = Rider.position + Vector3.UnitY * RiderHeight - eye;
        float distance = toRider.Length();
        if (distance < 1e-3f || toSky.LengthSquared() < 1e-6f) return;
        var r = toRider / distance;
        var s = Vector3.Normalize(toSky);
        float apart = MathF.Acos(Math.Clamp(Vector3.Dot(r, s), -1f, 1f)) * Mathf.Rad2Deg;
        // How far from the view's middle the rider's point may sit: half the widest view less the rider's own
        // size at this distance and the margin. Comparing against the view's height is the safe side: it is wider.
        float riderHalf = MathF.Atan(RiderReach / distance) * Mathf.Rad2Deg;
        float budget = MaxFov / 2f - riderHalf - Margin;
        float t, fov;
        if (apart <= 2f * budget)
        {
            t = 0.5f;
            fov = Math.Clamp(apart + 2f * (riderHalf + Margin), MinFov, MaxFov);
        }
        else
        {
            t = budget > 0f ? budget / apart : 0f;
            fov = MaxFov;
        }
        transform.rotation = Quat.LookRotation(Slerp(r, s, t));
        if (cam != null) cam.fieldOfView = fov;
    }

    /// <summary>The unit direction <paramref name="t"/> of the way round from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-4f) return a;
        float sin = MathF.Sin(angle);
        if (sin < 1e-4f) return a;
        return Vector3.Normalize(a * (MathF.Sin((1f - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin));
    }
}
