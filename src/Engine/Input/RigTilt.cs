namespace Engine;

/// <summary>
/// Tilt steering on the desktop: while the right mouse button is held, the mouse's horizontal position across
/// the window stands for the device's tilt (the middle is level, the edges full lock, a small dead zone around
/// the middle); released, the device is level. The left button stays free for the on-screen buttons, which
/// would otherwise steer whenever the mouse travels to them.
/// </summary>
public sealed class RigTilt : Behaviour, IRigAxisSource
{
    public string axisName { get; set; } = "Horizontal";
    /// <summary>Full lock is reached this far from the middle, as a share of half the window width.</summary>
    public float fullTiltAt = 0.8f;
    public float deadZone = 0.06f;
    /// <summary>False: the mouse tilts at all times, buttons or not.</summary>
    public bool whileRightButtonHeld = true;

    float IRigAxisSource.axisValue
    {
        get
        {
            var e = gameObject.Engine;
            int w = e.App.screenWidth;
            if (w <= 0 || (whileRightButtonHeld && !e.Input.GetMouseButton(1))) return 0f;
            float x = e.Input.mousePosition.X;
            if (x < 0f || x > w) return 0f;
            float t = (x / w) * 2f - 1f;
            if (Math.Abs(t) < deadZone) return 0f;
            float span = Math.Max(1e-3f, fullTiltAt - deadZone);
            return Math.Clamp(MathF.Sign(t) * (Math.Abs(t) - deadZone) / span, -1f, 1f);
        }
    }

    bool IRigAxisSource.isDigital => false;

    protected override void OnEnable() => gameObject.Engine.GetSystem<InputRigSystem>().Register(this);
    protected override void OnDisable() => gameObject.Engine.FindSystem<InputRigSystem>()?.Unregister(this);
}
