using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.bike;

/// <summary>The garage's turntable camera: circles the shown bicycle slowly, faster and closer under a drag.</summary>
public sealed class CameraRotation : Behaviour
{
    public float cameraRotateSpeed = 5f;
    public Transform? vehicleRoot;
    // Kept for scene wiring; nothing reads these five.
    public bool vertical;
    public bool horizontal;
    public Vector2 startPos;
    public Vector2 touchDeltaPosition;
    public float y;
    /// <summary>Current orbit rate in degrees per frame.</summary>
    public float x;
    public bool IsCameraStop;
    /// <summary>Whether drags may steer the orbit (cleared by the menu while pop-ups cover the garage).</summary>
    public bool CanRotate;

    protected override void Update()
    {
        if (IsCameraStop) return;
        float dt = Time.deltaTime;
        var cam = Camera.main;
        if (!Input.GetMouseButton(0))
        {
            x = Mathf.Lerp(x, cameraRotateSpeed * 0.01f, 5f * dt);
            if (cam != null) cam.fieldOfView = Mathf.Lerp(cam.fieldOfView, 55f, dt);
        }
        else if (CanRotate)
        {
            x = Mathf.Lerp(x, Mathf.Clamp(Input.GetAxis("Mouse X"), -2f, 2f) * cameraRotateSpeed, 5f * dt);
            if (cam != null) cam.fieldOfView = Mathf.Lerp(Mathf.Clamp(cam.fieldOfView, 40f, 55f), 40f, dt);
        }
        if (vehicleRoot == null) return;
        transform.RotateAround(vehicleRoot.position, Vec.Up, x);
        transform.LookAt(vehicleRoot);
    }
}
