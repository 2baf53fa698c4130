using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// The sky behind everything: the camera's top colour overhead fading to its background colour towards the
/// horizon and, with fog on, into the fog colour at the horizon itself, so distant fogged ground meets the
/// sky without a seam. Drawn in screen space after the opaque meshes, on the far plane with the depth test on,
/// so only the pixels nothing covered are shaded, and unblended; below the horizon the frame's clear colour
/// (<see cref="Horizon"/>) is the sky. The horizon line comes from the camera's pitch.
/// </summary>
internal static class SkyGradient
{
    /// <summary>The colour at and below the horizon: the fog's with fog on, else the camera's background.</summary>
    public static Color Horizon(Camera cam, RenderSettings? fog) => fog is { fog: true } ? fog.fogColor : cam.backgroundColor;

    /// <summary>Draws the sky above the horizon into the uncovered pixels; the 2D projection must be current.</summary>
    public static void DrawBehind(Camera cam, RenderSettings? fog, int width, int height)
    {
        var fwd = cam.transform.forward;
        float horizontal = MathF.Sqrt(fwd.X * fwd.X + fwd.Z * fwd.Z);
        float tanHalf = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        // Pixels from the top: looking up moves the horizon down the screen.
        float pitchTan = horizontal > 1e-4f ? fwd.Y / horizontal : MathF.Sign(fwd.Y) * 1e4f;
        float horizon = height * 0.5f * (1f + Math.Clamp(pitchTan / tanHalf, -1e3f, 1e3f));
        if (horizon <= 0f) return;

        var top = RaylibColors.ToRaylib(cam.skyTopColor);
        var mid = RaylibColors.ToRaylib(cam.backgroundColor);
        var low = RaylibColors.ToRaylib(Horizon(cam, fog));
        float h = MathF.Min(horizon, height * 8f);
        float split = MathF.Floor(h * 0.7f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        Band(0f, MathF.Max(1f, split), width, top, mid);
        Band(split, MathF.Max(split + 1f, h), width, mid, low);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }

    // A full-width band from y0 down to y1 with its colour fading from a to b. The depth is the far plane's
    // (z -1 in the 2D projection): it passes only where the cleared depth was left.
    static void Band(float y0, float y1, float width, Raylib_cs.Color a, Raylib_cs.Color b)
    {
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.Vertex3f(0f, y0, -1f);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.Vertex3f(0f, y1, -1f);
        Rlgl.Vertex3f(width, y1, -1f);
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.Vertex3f(width, y0, -1f);
    }
}
