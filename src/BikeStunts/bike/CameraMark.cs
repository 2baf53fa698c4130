using System.Numerics;
using Engine;

namespace BikeStunts.bike;

/// <summary>
/// The point the riding camera follows: straight up from the bicycle's origin by <see cref="Lift"/> metres (in the
/// world's up, so a lean or a tumble does not swing it about), turned exactly as the bicycle is, so the camera's
/// heading and roll still come from the bicycle. Lifting the followed point lifts the camera over the rider's
/// head without tipping it further down: the deck ahead shows above the rider instead of behind him.
/// </summary>
public sealed class CameraMark : Behaviour
{
    public const string ObjectName = "CameraTarget";

    /// <summary>The bicycle whose pose the mark takes.</summary>
    public Transform? bicycle;
    /// <summary>Metres above the bicycle's origin (which rides about 0.4 m above the deck).</summary>
    public float Lift = 1f;

    /// <summary>Puts a mark on <paramref name="bike"/>, as a child, and returns it.</summary>
    public static CameraMark Attach(GameObject bike, float lift)
    {
        var go = new GameObject(ObjectName);
        go.transform.SetParent(bike.transform, false);
        var mark = go.AddComponent<CameraMark>();
        mark.bicycle = bike.transform;
        mark.Lift = lift;
        mark.Follow();
        return mark;
    }

    /// <summary>What the riding camera should follow for <paramref name="bike"/>: its mark, else the bicycle itself.</summary>
    public static Transform Of(GameObject bike)
        => bike.transform.Find(ObjectName) is { } t && t.GetComponent<CameraMark>() != null ? t : bike.transform;

    protected override void OnEnable() => Follow();

    // The bicycle moves in the fixed steps, which come before Update; the camera follows in LateUpdate.
    protected override void Update() => Follow();

    public void Follow()
    {
        if (bicycle == null) return;
        transform.SetPositionAndRotation(bicycle.position + Vector3.UnitY * Lift, bicycle.rotation);
    }
}
