using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.level;

/// <summary>
/// The level's intro shot on its start camera: a slow flight along the first stretch of the track that ends
/// looking down on the start point, drawn over the chase camera until the hand-over (the black-in hides the cut).
/// It only moves its own camera and switches it off when its time is up.
/// </summary>
public sealed class IntroFlight : Behaviour
{
    /// <summary>Camera positions along the flight, in order.</summary>
    public Vector3[] Path = [];
    /// <summary>Where the camera looks at each point of <see cref="Path"/>.</summary>
    public Vector3[] LookAt = [];
    /// <summary>Seconds of scaled time the shot lasts (the hand-over comes at 4 s).</summary>
    public float Seconds = 4f;

    Camera? cam;
    float elapsed;

    protected override void Awake() => cam = GetComponent<Camera>();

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
        u = u * u * (3f - 2f * u);
        float f = u * (n - 1);
        int i = Math.Min((int)f, Math.Max(0, n - 2));
        float k = n > 1 ? f - i : 0f;
        var p = n > 1 ? Vector3.Lerp(Path[i], Path[i + 1], k) : Path[0];
        var look = n > 1 ? Vector3.Lerp(LookAt[i], LookAt[i + 1], k) : LookAt[0];
        transform.position = p;
        if (Vector3.DistanceSquared(look, p) > 1e-6f) transform.LookAt(look);
    }

    /// <summary>Whether the shot is still on screen.</summary>
    public bool Showing => cam != null && cam.enabled && isActiveAndEnabled;
}
