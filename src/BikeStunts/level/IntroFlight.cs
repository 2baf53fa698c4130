using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.level;

/// <summary>
/// The level's intro shot on its start camera: a slow flight along the first stretch of the track that comes
/// down behind the waiting bicycle and, over its last stretch, settles onto the riding camera's own view
/// (<see cref="Arrive"/>), so when the shot switches off at its end the picture does not move. It only moves
/// its own camera and switches it off when its time is up.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    /// <summary>Camera positions along the flight, in order.</summary>
    public Vector3[] Path = [];
    /// <summary>Where the camera looks at each point of <see cref="Path"/>.</summary>
    public Vector3[] LookAt = [];
    /// <summary>Seconds of scaled time the shot lasts (the hand-over comes at 4 s).</summary>
    public float Seconds = 4f;
    /// <summary>The camera that takes over after the shot; the flight ends exactly in its pose and field of view.</summary>
    public Camera? Arrive;
    /// <summary>The share of <see cref="Seconds"/> at the end over which the flight blends into <see cref="Arrive"/>.</summary>
    public float SettleShare = 0.4f;

    Camera? cam;
    float elapsed;
    float ownFov = 60f;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (cam != null) ownFov = cam.fieldOfView;
    }

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (cam != null) cam.enabled = true;
        Place();
    }

    protected override void LateUpdate()
    {
        if (cam == null || !cam.enabled) return;
        elapsed += Time.deltaTime;
        if (elapsed >= Seconds)
        {
            cam.enabled = false;
            return;
        }
        Place();
    }

    void Place()
    {
        int n = Math.Min(Path.Length, LookAt.Length);
        if (n == 0) return;
        // Ease in and out along the whole path; each leg gets an equal share of the time.
        float u = Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        float eased = u * u * (3f - 2f * u);
        float f = eased * (n - 1);
        int i = Math.Min((int)f, Math.Max(0, n - 2));
        float k = n > 1 ? f - i : 0f;
        var p = n > 1 ? Vector3.Lerp(Path[i], Path[i + 1], k) : Path[0];
        var look = n > 1 ? Vector3.Lerp(LookAt[i], LookAt[i + 1], k) : LookAt[0];
        var rotation = Vector3.DistanceSquared(look, p) > 1e-6f ? Quat.LookRotation(look - p) : transform.rotation;
        float fov = ownFov;
        if (Arrive != null && SettleShare > 0f)
        {
            // The riding camera keeps moving while it waits (it settles behind the bicycle), so its live pose is
            // the end of the flight; smoothstep, so the blend neither starts nor ends with a jolt.
            float b = Math.Clamp((u - (1f - SettleShare)) / SettleShare, 0f, 1f);
            b = b * b * (3f - 2f * b);
            var end = Arrive.transform;
            p = Vector3.Lerp(p, end.position, b);
            rotation = Quaternion.Slerp(rotation, end.rotation, b);
            fov = ownFov + (Arrive.fieldOfView - ownFov) * b;
        }
        transform.SetPositionAndRotation(p, rotation);
        if (cam != null) cam.fieldOfView = fov;
    }

    /// <summary>Whether the shot is still on screen.</summary>
    public bool Showing => cam != null && cam.enabled && isActiveAndEnabled;
}
