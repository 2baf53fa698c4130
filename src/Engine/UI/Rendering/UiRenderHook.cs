/*
 * Each frame Draw2D has the UiSystem fill the kept draw list, then walks it in order, switching
 * the scissor when a command's clip differs from the last and handing the command to Draw. Draw
 * places the quad and picks the raylib call by kind, fetching textures through ShapeTexture,
 * AtlasTexture and TextureOf. These upload on first use, and the latter two again when the
 * source's version differs. The textures belong to this object, which unloads what is left in
 * Closing.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI.Fonts;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.UI.Rendering;

/// <summary>
/// Draws the canvases over the 3D view in the window host: the UI's draw list turned into raylib quads, with
/// the generated shape masks, the glyph atlas and code-made textures uploaded on demand. The draw list is in
/// window pixels with the origin at the bottom-left; raylib's 2D space has it at the top-left.
/// </summary>
internal sealed unsafe class UiRenderHook : IWindowHook
{
    const int MaxShapeTextures = 384;
    // Quads of a busy screen (the HUD with a tutorial card up is about 560): the list never grows during play.
    const int DrawListCapacity = 2048;

    readonly UiSystem system;
    readonly UiDrawList list = new(DrawListCapacity);
    readonly Dictionary<ShapeKey, Texture2D> shapes = new(MaxShapeTextures);
    /// <summary>
    /// Keyed by object identity, so two textures with equal pixels stay separate entries; Version
    /// is the one last uploaded.
    /// </summary>
    readonly Dictionary<UiTexture, (Texture2D Tex, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    Texture2D atlasTexture;
    int atlasVersion = -1, atlasW, atlasH;
    GlyphAtlas? atlasOwner;
    byte[] atlasStage = [];
    /// <summary>
    /// Both buffers only grow and a mask may fill just the front, so sizes come from its width and
    /// height, not from the array length.
    /// </summary>
    byte[] maskStage = [], uploadStage = [];

    public UiRenderHook(UiSystem system) => this.system = system;

    public int Order => 100;

    public void Draw2D(GameEngine engine, int width, int height)
    {
        system.BuildDrawList(list);
        Rect? scissor = null;
        foreach (var c in list.Commands)
        {
            // raylib flushes its pending batch at a scissor change, so neighbouring commands with
            // an equal clip share one scissor.
            if (c.clip != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                scissor = c.clip;
                if (scissor is { } s)
                {
                    // Edges round outwards so that partly covered pixels stay visible, and y is
                    // flipped. With height 1080, a clip from y 100.4 to 200.6 gives top 879 and
                    // bottom 980, so 101 rows.
                    int x0 = (int)MathF.Floor(s.xMin), x1 = (int)MathF.Ceiling(s.xMax);
                    int yTop = (int)MathF.Floor(height - s.yMax), yBottom = (int)MathF.Ceiling(height - s.yMin);
                    Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
                }
            }
            Draw(c, height);
        }
        // A scissor left open would go on clipping whatever is drawn after the UI.
        if (scissor != null) Raylib.EndScissorMode();
    }

    void Draw(in UiDrawCommand c, int height)
    {
        // raylib puts the pivot, measured from the quad's top-left corner, at dest's position.
        // With height 1080, origin (100, 200) and a local rectangle at (-50, -20) sized 100 by 40,
        // dest lies at (100, 880) and the pivot is (50, 20), so the unrotated quad spans x 50 to
        // 150 and y 860 to 900.
        var dest = new Rectangle(c.origin.X, height - c.origin.Y, c.local.width, c.local.height);
        var pivot = new Vector2(-c.local.x, c.local.y + c.local.height);
        // Flipping the y axis reverses the sense of rotation, hence the minus.
        float rot = -c.rotation;
        var color = ToRaylib(c.color);
        switch (c.kind)
        {
            case UiDrawKind.Rectangle:
                Raylib.DrawRectanglePro(dest, pivot, rot, color);
                break;
            case UiDrawKind.Shape:
                {
                    var tex = ShapeTexture(c.shape);
                    if (c.shape.shape == ImageShape.RoundedRectangle)
                    {
                        // Radius 12 gives border 13 on a 27-pixel mask, leaving one middle pixel
                        // to stretch while the corners keep their size.
                        int b = ShapeRasterizer.NinePatchBorder(c.shape);
                        var info = new NPatchInfo
                        {
                            Source = new Rectangle(0, 0, tex.Width, tex.Height),
                            Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch,
                        };
                        Raylib.DrawTextureNPatch(tex, info, dest, pivot, rot, color);
                    }
                    else
                    {
                        var src = c.source.width > 0 ? c.source : new Rect(0, 0, tex.Width, tex.Height);
                        Raylib.DrawTexturePro(tex, new Rectangle(src.x, src.y, src.width, src.height), dest, pivot, rot, color);
                    }
                    break;
                }
            case UiDrawKind.Glyph:
                if (c.atlas == null) break;
                Raylib.DrawTexturePro(AtlasTexture(c.atlas), new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height), dest, pivot, rot, color);
                break;
            case UiDrawKind.Texture:
                if (c.texture == null) break;
                Raylib.DrawTexturePro(TextureOf(c.texture), new Rectangle(c.source.x, c.source.y, c.source.width, c.source.height), dest, pivot, rot, color);
                break;
            case UiDrawKind.FallbackText:
                if (string.IsNullOrEmpty(c.text)) break;
                // DrawTextEx takes a top-left corner and no angle, so pivot and rot play no part
                // here. A box 30 high gives size 24 and letter spacing 2.4.
                float size = MathF.Max(8f, c.local.height * 0.8f);
                Raylib.DrawTextEx(Raylib.GetFontDefault(), c.text, new Vector2(dest.X + c.local.x, dest.Y - c.local.y - c.local.height), size, size / 10f, color);
                break;
        }
    }

    static RlColor ToRaylib(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    /// <summary>
    /// Clamping comes before the cast because 1.2 becomes 306, which would wrap to 50 as a byte
    /// instead of saturating at 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    Texture2D ShapeTexture(ShapeKey key)
    {
        if (shapes.TryGetValue(key, out var t)) return t;
        // At the cap the whole cache goes at once, and a shape still in use is rasterized again
        // when next asked for. Unloading precedes Clear, which drops the handles.
        if (shapes.Count >= MaxShapeTextures)
        {
            foreach (var old in shapes.Values) Raylib.UnloadTexture(old);
            shapes.Clear();
        }
        // Pop-ups scale their shapes, so new sizes turn up while play goes on: made in kept buffers, never new ones.
        var (w, h) = ShapeRasterizer.MaskSize(key);
        if (maskStage.Length < w * h) maskStage = new byte[Math.Max(w * h, maskStage.Length * 2)];
        ShapeRasterizer.Rasterize(key, maskStage);
        t = UploadAlpha(maskStage, w, h, ref uploadStage);
        shapes[key] = t;
        return t;
    }

    Texture2D AtlasTexture(GlyphAtlas atlas)
    {
        if (atlasOwner == atlas && atlasVersion == atlas.version) return atlasTexture;
        // UpdateTexture keeps a texture's size, so only the same atlas at unchanged dimensions can
        // be refilled in place. Id 0 means that nothing is uploaded yet.
        if (atlasOwner != atlas || atlasW != atlas.width || atlasH != atlas.height || atlasTexture.Id == 0)
        {
            if (atlasTexture.Id != 0) Raylib.UnloadTexture(atlasTexture);
            atlasTexture = UploadAlpha(atlas.pixels, atlas.width, atlas.height, ref atlasStage);
            atlasOwner = atlas; atlasW = atlas.width; atlasH = atlas.height;
        }
        else
        {
            // The atlas grows a glyph at a time while play goes on: refill one kept buffer, never a new one.
            if (atlasStage.Length < atlas.pixels.Length * 2) atlasStage = new byte[atlas.pixels.Length * 2];
            GrayAlpha(atlas.pixels, atlasStage);
            fixed (byte* p = atlasStage) Raylib.UpdateTexture(atlasTexture, p);
        }
        atlasVersion = atlas.version;
        return atlasTexture;
    }

    Texture2D TextureOf(UiTexture ut)
    {
        if (textures.TryGetValue(ut, out var e))
        {
            if (e.Version == ut.version) return e.Tex;
            // The update reads as many bytes as the texture's first size needs, so a UiTexture
            // must keep its width and height while its pixels change.
            fixed (byte* p = ut.pixels) Raylib.UpdateTexture(e.Tex, p);
            textures[ut] = (e.Tex, ut.version);
            return e.Tex;
        }
        Texture2D t;
        fixed (byte* p = ut.pixels)
        {
            // The image only borrows the pinned managed array, so it must not go to UnloadImage;
            // the pin has to last until the load call returns.
            var img = new Raylib_cs.Image { Data = p, Width = ut.width, Height = ut.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures[ut] = (t, ut.version);
        return t;
    }

    /// <summary>
    /// The grey byte is always white so that the tint alone sets the colour. Mask byte 3 lands in
    /// ga[7], so ga needs twice the mask's length.
    /// </summary>
    static void GrayAlpha(ReadOnlySpan<byte> alpha, Span<byte> ga)
    {
        for (int i = 0; i < alpha.Length; i++) { ga[2 * i] = 255; ga[2 * i + 1] = alpha[i]; }
    }

    /// <summary>Uploads the first w×h pixels of an alpha mask as a white grey-alpha texture (staged in <paramref name="stage"/>, grown when too small).</summary>
    static Texture2D UploadAlpha(byte[] alpha, int w, int h, ref byte[] stage)
    {
        int n = w * h;
        // Passing the stage by reference leaves the grown array with the caller for the next
        // upload. A 27 by 27 mask needs 1458 bytes.
        if (stage.Length < 2 * n) stage = new byte[Math.Max(2 * n, stage.Length * 2)];
        GrayAlpha(alpha.AsSpan(0, n), stage);
        Texture2D t;
        fixed (byte* p = stage)
        {
            var img = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Unloading needs the window's graphics context, so this must run before the window is closed.
    /// </summary>
    public void Closing(GameEngine engine)
    {
        foreach (var t in shapes.Values) Raylib.UnloadTexture(t);
        shapes.Clear();
        foreach (var (t, _) in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (atlasTexture.Id != 0) Raylib.UnloadTexture(atlasTexture);
        atlasTexture = default;
    }
}
