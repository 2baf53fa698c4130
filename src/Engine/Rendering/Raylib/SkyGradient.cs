namespace Engine.Rendering.Raylib;

/// <summary>
/// The sky behind everything: the camera's top colour overhead fading to its background colour towards the
/// horizon and, with fog on, into the fog colour at the horizon itself, so distant fogged ground meets the
/// sky without a seam. Drawn in screen space; the horizon line comes from the camera's pitch.
/// </summary>
internal static class SkyGradient
{
    public static void Draw(Camera cam, RenderSettings? fog, int width, int height)
    {
        var fwd = cam.transform.forward;
        float horizontal = MathF.Sqrt(fwd.X * fwd.X + fwd.Z * fwd.Z);
        float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        // Pixels from the top: looking up moves the horizon down the screen.
        float pitchTan = horizontal > 1e-4f ? fwd.Y / horizontal : MathF.Sign(fwd.Y) * 1e4f;
        float horizon = height * 0.5f * (1f + Math.Clamp(pitchTan / tanHalf, -1e3f, 1e3f));

        var top = RaylibColors.ToRaylib(cam.skyTopColor);
        var mid = RaylibColors.ToRaylib(cam.backgroundColor);
        var low = fog is { fog: true } ? RaylibColors.ToRaylib(fog.fogColor) : mid;
        if (horizon <= 0f)
        {
            Raylib_cs.Raylib.ClearBackground(low);
            return;
        }
        int h = (int)MathF.Min(horizon, height * 8f);
        int split = (int)(h * 0.7f);
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, width, Math.Max(1, split), top, mid);
        Raylib_cs.Raylib.DrawRectangleGradientV(0, split, width, Math.Max(1, h - split), mid, low);
        if (h < height) Raylib_cs.Raylib.DrawRectangle(0, h, width, height - h, low);
    }
}
