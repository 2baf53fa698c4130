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
    /// <summary>Eye point in the bicycle's frame, relative to the bars (metres: up, back).</summary>
    public Vector3 eye = new(0f, 0.42f, -0.32f);
    /// <summary>Degrees the view is tipped down.</summary>
    public float pitch = 12f;

    public const string ObjectName = "HandleCamera";

    /// <summary>An inactive handlebar camera on a bicycle (its "fork" is the bars); null when it has none.</summary>
    public static GameObject? Create(GameObject bicycle)
    {
        var bars = bicycle.transform.Find("fork");
        if (bars == null) return null;
        var go = new GameObject(ObjectName);
        go.SetActive(false);
        go.transform.SetParent(bicycle.transform, false);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 75f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 600f;
        cam.depth = 1f;
        var view = go.AddComponent<HandlebarCamera>();
        view.bike = bicycle.transform;
        view.bars = bars;
        return go;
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
        transform.position = bars.position + Vector3.Transform(eye, root);
        transform.rotation = heading;
    }
}
