using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// An offscreen framebuffer with several samples per pixel (colour and depth renderbuffers, sized to the window)
/// that a multisampled frame is drawn into and then resolved into the window's own framebuffer, which is opened
/// single-sampled: frames drawn without multisampling pay for one sample per pixel in every clear, write and
/// present. The window's framebuffer is what is presented and what screenshots read. raylib's GL layer has no
/// multisampled renderbuffers, so the GL library is called directly; where that or the framebuffer fails, one
/// line is logged and frames are drawn straight into the window without multisampling.
/// </summary>
internal sealed partial class MultisampleTarget : IDisposable
{
    /// <summary>Whether multisampled frames are drawn offscreen here; where not, the window is opened multisampled.</summary>
    public static bool Offscreen => OperatingSystem.IsLinux();

    const int GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9, GL_RENDERBUFFER = 0x8D41;
    const int GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00, GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    const int GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6, GL_MAX_SAMPLES = 0x8D57;
    const int GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600;

    [LibraryImport("libGL.so.1")] private static partial void glGenFramebuffers(int n, out uint id);
    [LibraryImport("libGL.so.1")] private static partial void glDeleteFramebuffers(int n, in uint id);
    [LibraryImport("libGL.so.1")] private static partial void glBindFramebuffer(int target, uint id);
    [LibraryImport("libGL.so.1")] private static partial int glCheckFramebufferStatus(int target);
    [LibraryImport("libGL.so.1")] private static partial void glGenRenderbuffers(int n, out uint id);
    [LibraryImport("libGL.so.1")] private static partial void glDeleteRenderbuffers(int n, in uint id);
    [LibraryImport("libGL.so.1")] private static partial void glBindRenderbuffer(int target, uint id);
    [LibraryImport("libGL.so.1")] private static partial void glRenderbufferStorageMultisample(int target, int samples, int format, int width, int height);
    [LibraryImport("libGL.so.1")] private static partial void glFramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);
    [LibraryImport("libGL.so.1")] private static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);
    [LibraryImport("libGL.so.1")] private static partial void glGetIntegerv(int name, out int value);

    uint fbo, colour, depth;
    int width, height, samples, requested;
    bool failed;

    /// <summary>True while the frame being drawn goes into the offscreen framebuffer (from <see cref="Begin"/> to <see cref="Resolve"/>).</summary>
    public bool Drawing { get; private set; }

    /// <summary>
    /// Starts a frame: with <paramref name="wanted"/> above 1 binds the offscreen framebuffer for it (made or
    /// remade to the window's size as needed) and returns true; otherwise, or where it cannot be had, frees it
    /// and leaves the window's framebuffer bound.
    /// </summary>
    public bool Begin(int wanted, int w, int h, EngineLog log)
    {
        Drawing = false;
        if (wanted <= 1 || failed || w <= 0 || h <= 0)
        {
            if (fbo != 0) log.Info("Multisampled framebuffer freed: frames are drawn straight into the window");
            Release();
            return false;
        }
        if (!Offscreen)
        {
            failed = true;
            log.Info("Multisampling comes from the window's own framebuffer here (the GL library is called directly only on Linux)");
            return false;
        }
        try
        {
            if (fbo == 0 || w != width || h != height || wanted != requested)
            {
                // A window being resized remakes it every frame: only a new one is worth a line.
                bool resized = fbo != 0 && wanted == requested;
                Release();
                if (!Create(wanted, w, h, out string why))
                {
                    Release();
                    failed = true;
                    log.Warning($"Multisampling unavailable ({why}); frames are drawn without it");
                    return false;
                }
                if (!resized) log.Info($"Multisampled framebuffer made: {samples}× {w}x{h}");
            }
            glBindFramebuffer(GL_FRAMEBUFFER, fbo);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            fbo = colour = depth = 0;
            failed = true;
            log.Warning($"Multisampling unavailable ({ex.Message}); frames are drawn without it");
            return false;
        }
        Drawing = true;
        return true;
    }

    bool Create(int wanted, int w, int h, out string why)
    {
        glGetIntegerv(GL_MAX_SAMPLES, out int max);
        int n = Math.Min(wanted, max);
        if (n < 2) { why = $"the GL allows {max} samples"; return false; }
        glGenFramebuffers(1, out fbo);
        glGenRenderbuffers(1, out colour);
        glGenRenderbuffers(1, out depth);
        if (fbo == 0 || colour == 0 || depth == 0) { why = "no framebuffer objects"; return false; }
        glBindRenderbuffer(GL_RENDERBUFFER, colour);
        glRenderbufferStorageMultisample(GL_RENDERBUFFER, n, GL_RGBA8, w, h);
        glBindRenderbuffer(GL_RENDERBUFFER, depth);
        glRenderbufferStorageMultisample(GL_RENDERBUFFER, n, GL_DEPTH_COMPONENT24, w, h);
        glBindRenderbuffer(GL_RENDERBUFFER, 0);
        glBindFramebuffer(GL_FRAMEBUFFER, fbo);
        glFramebufferRenderbuffer(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, colour);
        glFramebufferRenderbuffer(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, depth);
        int status = glCheckFramebufferStatus(GL_FRAMEBUFFER);
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
        if (status != GL_FRAMEBUFFER_COMPLETE) { why = $"a {n}× {w}x{h} framebuffer is incomplete, status 0x{status:X}"; return false; }
        (width, height, samples, requested) = (w, h, n, wanted);
        why = "";
        return true;
    }

    /// <summary>Binds the offscreen framebuffer again after a pass drew elsewhere (raylib's texture mode ends on the window's).</summary>
    public void Rebind()
    {
        if (!Drawing) return;
        Rlgl.DrawRenderBatchActive();
        glBindFramebuffer(GL_FRAMEBUFFER, fbo);
    }

    /// <summary>
    /// Ends an offscreen frame: flushes raylib's batch and resolves the samples into the window's framebuffer,
    /// which stays bound (to be presented or read). Nothing to do for a frame drawn straight into the window.
    /// </summary>
    public void Resolve()
    {
        if (!Drawing) return;
        Drawing = false;
        Rlgl.DrawRenderBatchActive();
        // A blit is clipped by the scissor rectangle like any drawing.
        Rlgl.DisableScissorTest();
        glBindFramebuffer(GL_READ_FRAMEBUFFER, fbo);
        glBindFramebuffer(GL_DRAW_FRAMEBUFFER, 0);
        glBlitFramebuffer(0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        glBindFramebuffer(GL_FRAMEBUFFER, 0);
    }

    /// <summary>Frees the framebuffer and its renderbuffers, leaving the window's framebuffer bound.</summary>
    public void Release()
    {
        Drawing = false;
        if (fbo == 0 && colour == 0 && depth == 0) return;
        try
        {
            glBindFramebuffer(GL_FRAMEBUFFER, 0);
            if (fbo != 0) glDeleteFramebuffers(1, in fbo);
            if (colour != 0) glDeleteRenderbuffers(1, in colour);
            if (depth != 0) glDeleteRenderbuffers(1, in depth);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { failed = true; }
        fbo = colour = depth = 0;
        width = height = samples = requested = 0;
    }

    public void Dispose() => Release();
}
