using System.Numerics;
using Engine;

namespace BikeStunts.level;

/// <summary>
/// The finish camera's aim. It stands past the end of the finish run, where a rolling bicycle cannot pass it,
/// and turns each frame to keep the rider in the picture together with the fireworks over the gate: it looks
/// half way between the two while they fit, and when the rider rolls close and they no longer fit, it keeps the
/// rider no more than <see cref="RiderBudget"/> degrees from the middle of the view and lets the sky go.
/// </summary>
public sealed class FinishShot : Behaviour
{
    /// <summary>Where the fireworks burst, about the middle of their spread over the gate.</summary>
    public Vector3 Sky;
    /// <summary>The bicycle to keep in frame; null: the level manager's chosen bicycle, found when the shot starts.</summary>
    public Transform? Rider;
    /// <summary>Metres above the bicycle's origin that the shot keeps in frame: about the rider's hips.</summary>
    public float RiderHeight = 0.45f;
    /// <summary>Degrees from the view's middle the rider may be put at most (the view is 60° tall).</summary>
    public float RiderBudget = 17f;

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
        if (toRider.LengthSquared() < 1e-6f || toSky.LengthSquared() < 1e-6f) return;
        var r = Vector3.Normalize(toRider);
        var s = Vector3.Normalize(toSky);
        float apart = MathF.Acos(Math.Clamp(Vector3.Dot(r, s), -1f, 1f)) * Mathf.Rad2Deg;
        // Share of the way from the rider towards the sky: a half while both fit, less once they do not.
        float t = apart > 2f * RiderBudget ? RiderBudget / apart : 0.5f;
        var look = Slerp(r, s, t);
        transform.rotation = Quat.LookRotation(look);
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
