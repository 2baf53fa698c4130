using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace BikeStunts.bike;

/// <summary>
/// The riding camera: follows its target from behind with smoothed heading and height, rolls a little with
/// it and widens the view while pedalling. Runs after every other per-frame update (LateUpdate).
/// </summary>
public sealed class camSwitcher : Behaviour
{
    public static camSwitcher? Instance;

    public Camera? backCamera;
    public Camera? aroundCamera;
    public Transform? cameraTarget;
    public Camera? currentCamera;
    public float dist = 3f;
    public float height = 1f;
    // Orbit settings of the around camera; kept for scene wiring, nothing reads them.
    public float distance = 3f;
    public float xSpeed = 10f;
    public float ySpeed = 10f;
    public float yMinLimit = -90f;
    public float yMaxLimit = 90f;
    public float distanceMin = 2f;
    public float distanceMax = 10f;
    public float x;
    public float y;
    public float smoothTime = 0.2f;
    public float xSmooth;
    public float ySmooth;
    public float xVelocity;
    public float yVelocity;
    /// <summary>Camera roll in degrees, a tenth of the target's roll.</summary>
    public float currentTargetAngle;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;

    protected override void Awake() => Instance = this;

    // First-enable set-up at Start, when the whole scene is active.
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        if (backCamera != null) backCamera.enabled = true;
        if (aroundCamera != null) aroundCamera.enabled = false;
        currentCamera = backCamera;
        var rb = GetComponent<Rigidbody>();
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeRotation;
        if (cameraTarget != null) currentTargetAngle = cameraTarget.eulerAngles.Z;
    }

    protected override void LateUpdate()
    {
        if (backCamera != null)
        {
            backCamera.enabled = true;
            backCamera.gameObject.SetActive(true);
        }
        if (aroundCamera != null)
        {
            aroundCamera.enabled = false;
            aroundCamera.gameObject.SetActive(false);
        }
        currentCamera = backCamera;
        if (currentCamera == null) return;

        float dt = Time.deltaTime;
        float V = outsideControls?.Vertical ?? 0f;
        float fov = currentCamera.fieldOfView + V * 12f * dt;
        fov = MathF.Max(MathF.Min(fov, 85f), 50f);
        if (fov < 60f) fov += 10f * dt;
        if (fov > 60f) fov -= 10f * dt;
        currentCamera.fieldOfView = fov;

        if (cameraTarget == null) return;
        var cam = currentCamera.transform;
        var targetEuler = cameraTarget.eulerAngles;
        float a = Mathf.LerpAngle(cam.eulerAngles.Y, targetEuler.Y, 3f * dt);
        float h = Mathf.Lerp(cam.position.Y, cameraTarget.position.Y + height, 2f * dt);
        var behind = Vector3.Transform(Vec.Forward, Quat.Euler(0, a, 0)) * (dist - 0.5f);
        cam.position = (cameraTarget.position - behind) with { Y = h };

        float z = targetEuler.Z;
        if (z > 0 && z < 180) currentTargetAngle = z / 10f;
        if (z > 180) currentTargetAngle = (360f - z) / -10f;
        cam.rotation = Quat.Euler(height * 10f, a, currentTargetAngle);
    }
}
