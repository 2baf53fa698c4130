using System.Numerics;

namespace Engine.UI;

public enum UiDrawKind { Rectangle, Shape, Glyph, Texture, FallbackText }

/// <summary>
/// One quad of the UI in window pixels (origin bottom-left). <see cref="local"/> is relative to
/// <see cref="origin"/> and turned by <see cref="rotation"/> degrees counter-clockwise about it.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Vector2 origin;
    public Rect local;
    public float rotation;
    public Color color;
    /// <summary>Scissor rectangle in window pixels, or null for none.</summary>
    public Rect? clip;
    public ShapeKey shape;
    /// <summary>Glyph and texture commands: the source rectangle in texture pixels (origin top-left).</summary>
    public Rect source;
    public UiTexture? texture;
    /// <summary>Glyph commands: the atlas that holds the glyph.</summary>
    public Fonts.GlyphAtlas? atlas;
    /// <summary>FallbackText commands: one line drawn with the host's built-in font.</summary>
    public string? text;
}

/// <summary>The UI of one frame as a flat list of quads, in drawing order (later on top).</summary>
public sealed class UiDrawList
{
    public readonly List<UiDrawCommand> Commands;
    /// <summary>The window in pixels: quads wholly outside it (or outside their clip) are left out.</summary>
    public Rect? viewport;
    public int culled { get; private set; }

    public UiDrawList(int capacity = 0) => Commands = new List<UiDrawCommand>(capacity);

    public void Clear() { Commands.Clear(); culled = 0; }

    public void Add(in UiDrawCommand c)
    {
        var b = Bounds(c);
        if ((viewport is { } v && !v.Overlaps(b)) || (c.clip is { } clip && !clip.Overlaps(b))) { culled++; return; }
        Commands.Add(c);
    }

    /// <summary>How many times drawing the list changes texture or scissor (each change ends a GPU batch).</summary>
    public int BatchBreaks()
    {
        int breaks = 0;
        object? tex = null;
        Rect? clip = null;
        bool first = true;
        foreach (var c in Commands)
        {
            object? t = c.kind switch
            {
                UiDrawKind.Shape => c.shape,
                UiDrawKind.Glyph => c.atlas,
                UiDrawKind.Texture => c.texture,
                _ => c.kind,
            };
            if (!first && (!Equals(t, tex) || c.clip != clip)) breaks++;
            tex = t; clip = c.clip; first = false;
        }
        return breaks;
    }

    /// <summary>A box around the quad in window pixels (generous when it is turned).</summary>
    public static Rect Bounds(in UiDrawCommand c)
    {
        var r = c.local;
        if (c.rotation == 0f) return new Rect(c.origin.X + r.x, c.origin.Y + r.y, r.width, r.height);
        float reach = MathF.Max(MathF.Max(new Vector2(r.xMin, r.yMin).Length(), new Vector2(r.xMax, r.yMax).Length()),
            MathF.Max(new Vector2(r.xMin, r.yMax).Length(), new Vector2(r.xMax, r.yMin).Length()));
        return new Rect(c.origin.X - reach, c.origin.Y - reach, 2 * reach, 2 * reach);
    }
}

/// <summary>Where one graphic lands on the window while it adds its commands.</summary>
internal sealed class UiDrawContext
{
    public UiDrawList list = null!;
    public UiSystem system = null!;
    public Vector2 origin;
    public float scaleX, scaleY, rotation;
    /// <summary>Window pixels per canvas unit of the canvas, without the element's own scale.</summary>
    public float canvasScale;
    public Rect? clip;
    public float alpha = 1f;

    /// <summary>Converts a rectangle in local units to pixels relative to the origin.</summary>
    public Rect ToPixels(Rect r) => new(r.x * scaleX, r.y * scaleY, r.width * scaleX, r.height * scaleY);

    public void Emit(UiDrawKind kind, Rect localUnits, Color color, ShapeKey shape = default, Rect source = default, UiTexture? texture = null)
    {
        if (color.a <= 0f) return;
        list.Add(new UiDrawCommand
        {
            kind = kind, origin = origin, local = ToPixels(localUnits), rotation = rotation,
            color = color.WithAlpha(color.a * alpha), clip = clip, shape = shape, source = source, texture = texture,
        });
    }
}
