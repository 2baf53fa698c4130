using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>A depth-only framebuffer the sun's view is drawn into; sampled by the lit shader.</summary>
internal sealed class ShadowMap : IDisposable
{
    public uint FramebufferId { get; private set; }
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
        if (!complete) Dispose();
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
