using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// A depth-only framebuffer the sun's view is drawn into; sampled by the lit shader. Where the GL library can be
/// reached the texture is set to compare depths itself with bilinear filtering (one sample then blends 2×2
/// texels' results); otherwise the shader compares plain nearest texels.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801, GL_LINEAR = 0x2601;
    const int GL_TEXTURE_COMPARE_MODE = 0x884C, GL_TEXTURE_COMPARE_FUNC = 0x884D, GL_COMPARE_REF_TO_TEXTURE = 0x884E, GL_LEQUAL = 0x0203;

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(int target, int name, int value);

    static bool compareUnavailable = !OperatingSystem.IsLinux();

    public uint FramebufferId { get; private set; }
    /// <summary>True when the texture compares depths itself (the shader samples it as a shadow sampler).</summary>
    public bool Compares { get; private set; }
    public uint DepthTextureId { get; private set; }
    public int Size { get; private set; }
    public bool Valid => FramebufferId != 0 && DepthTextureId != 0;

    public ShadowMap(int size)
    {
        Size = size;
        FramebufferId = Rlgl.LoadFramebuffer();
        if (FramebufferId == 0) return;
        Rlgl.EnableFramebuffer(FramebufferId);
        DepthTextureId = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(FramebufferId, DepthTextureId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(FramebufferId);
        Rlgl.DisableFramebuffer();
        if (!complete) { Dispose(); return; }
        Compares = SetCompare(DepthTextureId);
    }

    static bool SetCompare(uint texture)
    {
        if (compareUnavailable) return false;
        try
        {
            glBindTexture(GL_TEXTURE_2D, texture);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MIN_FILTER, GL_LINEAR);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAG_FILTER, GL_LINEAR);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE);
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL);
            glBindTexture(GL_TEXTURE_2D, 0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            compareUnavailable = true;
            return false;
        }
    }

    /// <summary>
    /// Starts drawing into the map (raylib's texture mode, so a 3D camera inside it takes the map's square
    /// aspect) and clears its depth.
    /// </summary>
    public void Begin()
    {
        var target = new RenderTexture2D
        {
            Id = FramebufferId,
            Texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 },
            Depth = new Texture2D { Id = DepthTextureId, Width = Size, Height = Size, Mipmaps = 1 },
        };
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
    }

    public void End() => Raylib_cs.Raylib.EndTextureMode();

    public void Dispose()
    {
        // Unloading the framebuffer also deletes its attached depth texture.
        if (FramebufferId != 0) Rlgl.UnloadFramebuffer(FramebufferId);
        else if (DepthTextureId != 0) Rlgl.UnloadTexture(DepthTextureId);
        DepthTextureId = 0;
        FramebufferId = 0;
    }
}
