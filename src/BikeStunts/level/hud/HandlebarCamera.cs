using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.level.hud;

/// <summary>
/// The handlebar camera: a first-person view from just above and behind the bars, turning with the steering
/// and leaning with the bicycle, tipped down a little so the bars and the front wheel stay in the picture.
/// The rake of the fork is left out: only its steering turn is taken.
/// </summary>
public sealed class HandlebarCamera : Behaviour
{
    public Transform? bike;
    public Transform? bars;
    /// <summary>Eye point in the bicycle's frame, relative to the middle of the bars (metres: up, back).</summary>
    public Vector3 eye = new(0f, 0.22f, -0.28f);
    /// <summary>Degrees the view is tipped down.</summary>
    public float pitch = 12f;

    /// <summary>Makes <paramref name="view"/> (a camera object on the bicycle) the handlebar view of <paramref name="bicycle"/>.</summary>
    public static HandlebarCamera? Attach(GameObject view, GameObject bicycle)
    {
        var bars = bicycle.transform.Find("fork");
        if (bars == null) return null;
        var follow = view.GetComponent<HandlebarCamera>() ?? view.AddComponent<HandlebarCamera>();
        follow.bike = bicycle.transform;
        follow.bars = bars;
        // The grips are the bars themselves; without them the fork's top stands in.
        var left = bars.Find("grip_L");
        var right = bars.Find("grip_R");
        follow.grips = left != null && right != null ? [left, right] : [];
        if (view.GetComponent<Camera>() is { } cam)
        {
            cam.fieldOfView = 75f;
            cam.nearClipPlane = 0.05f;
        }
        return follow;
    }

    Transform[] grips = [];

    /// <summary>Where the bars are: between the grips, else the fork's top (about 0.95 m above its origin).</summary>
    Vector3 BarPoint(Quaternion root)
    {
        if (grips.Length == 2) return (grips[0].position + grips[1].position) * 0.5f;
        return bars!.position + Vector3.Transform(new Vector3(0, 0.95f, 0), root);
    }

    protected override void OnEnable() => Follow();
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (bike == null || bars == null) return;
        var root = bike.rotation;
        // The steering turn: the bars' forward seen from the bicycle's frame.
        var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(root) * bars.rotation);
        float steer = MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg;
        var heading = root * Quat.Euler(pitch, steer, 0);
        transform.position = BarPoint(root) + Vector3.Transform(eye, root);
        transform.rotation = heading;
    }
}
