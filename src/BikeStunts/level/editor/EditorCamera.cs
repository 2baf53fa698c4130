using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.level.editor;

/// <summary>
/// The editor's orbit camera: it circles a point that glides to the selected piece. A drag with the mouse where no
/// panel is turns it round (sideways) and tips it (up and down), the wheel brings it nearer or farther, and the keys do
/// the same: Left/Right turn, Up/Down with Shift tip, − and = zoom.
/// </summary>
public sealed class EditorCamera : Behaviour
{
    public const float MinDistance = 6f, MaxDistance = 400f, MinPitch = 5f, MaxPitch = 85f;

    public float yaw = 35f, pitch = 38f, distance = 55f;
    /// <summary>The keys are someone else's for now (a name being typed); the mouse still turns the view.</summary>
    public bool keysOff;
    /// <summary>Where the camera is heading to look: the selected piece's middle.</summary>
    public Vector3 focus;
    Vector3 target;
    bool dragging, snapped;
    Vector2 lastMouse;

    /// <summary>Moves the point looked at; the camera glides there unless <paramref name="now"/>.</summary>
    public void Focus(Vector3 at, bool now = false)
    {
        focus = at;
        if (now || !snapped) { target = at; snapped = true; }
    }

    protected override void LateUpdate()
    {
        var ui = gameObject.Engine.GetSystem<UiSystem>();
        var mouse = Input.mousePosition;
        bool overPanel = ui.Raycast(mouse) != null;
        if ((Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1)) && !overPanel) { dragging = true; lastMouse = mouse; }
        if (!Input.GetMouseButton(0) && !Input.GetMouseButton(1)) dragging = false;
        if (dragging)
        {
            var d = mouse - lastMouse;
            lastMouse = mouse;
            yaw += d.X * 0.3f;
            pitch -= d.Y * 0.25f;
        }
        if (!overPanel && Input.mouseScrollDelta.Y != 0) distance *= MathF.Pow(0.88f, Input.mouseScrollDelta.Y);

        float dt = Time.unscaledDeltaTime;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (!ctrl && !keysOff)
        {
            if (Input.GetKey(KeyCode.LeftArrow)) yaw -= 90f * dt;
            if (Input.GetKey(KeyCode.RightArrow)) yaw += 90f * dt;
            if (shift && Input.GetKey(KeyCode.UpArrow)) pitch += 60f * dt;
            if (shift && Input.GetKey(KeyCode.DownArrow)) pitch -= 60f * dt;
            if (Input.GetKey(KeyCode.Minus)) distance *= 1f + 1.2f * dt;
            if (Input.GetKey(KeyCode.Equals)) distance /= 1f + 1.2f * dt;
        }
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        distance = Math.Clamp(distance, MinDistance, MaxDistance);

        target = Vector3.Lerp(target, focus, 1f - MathF.Exp(-6f * dt));
        float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p));
        var at = target + back * distance;
        transform.SetPositionAndRotation(at, Quat.LookRotation(target - at));
    }
}
