using Engine.Rendering;
using Engine.Rendering.Raylib;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Saves a flat-colour picture of the current frame (<see cref="SceneRenderer.RenderFlat"/>): which mesh is seen at
/// each pixel, for a tool to lay over the real screenshot. Where the frame's UI would cover the scene, the picture can
/// be painted one colour instead, found by drawing the UI alone over black (any pixel it changes is covered).
/// </summary>
internal static unsafe class FlatCapture
{
    public static bool Save(string path, GameEngine engine, SceneRenderer renderer, HookRunner hooks, Func<MeshRenderer, Color?> colourOf, Color? uiColour)
    {
        if (!ScreenCapture.FolderFor(path, engine.Log)) return false;
        hooks.Refresh();
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        bool[]? covered = null;
        if (uiColour != null)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            hooks.Draw2D(w, h);
            Rlgl.DrawRenderBatchActive();
            var ui = Raylib_cs.Raylib.LoadImageFromScreen();
            covered = new bool[ui.Width * ui.Height];
            var px = (byte*)ui.Data;
            for (int i = 0; i < covered.Length; i++) covered[i] = px[4 * i] != 0 || px[4 * i + 1] != 0 || px[4 * i + 2] != 0;
            Raylib_cs.Raylib.UnloadImage(ui);
            Raylib_cs.Raylib.EndDrawing();
        }
        Raylib_cs.Raylib.BeginDrawing();
        renderer.RenderFlat(engine, w, h, colourOf);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        if (covered != null && covered.Length == image.Width * image.Height)
        {
            var c = RaylibColors.ToRaylib(uiColour!.Value);
            var px = (byte*)image.Data;
            for (int i = 0; i < covered.Length; i++)
                if (covered[i]) { px[4 * i] = c.R; px[4 * i + 1] = c.G; px[4 * i + 2] = c.B; px[4 * i + 3] = 255; }
        }
        bool ok = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.EndDrawing();
        if (ok) engine.Log.Info($"Flat picture saved: {path}");
        else engine.Log.Error($"Flat picture could not be written: {path}");
        return ok;
    }
}
