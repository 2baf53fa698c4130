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
    public readonly List<UiDrawCommand> Commands = new();
    public void Clear() => Commands.Clear();
    public void Add(in UiDrawCommand c) => Commands.Add(c);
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

    public void Emit(UiDrawKind kind, Rect localUnits, Color color, ShapeKey shape = default)
    {
        if (color.a <= 0f) return;
        list.Add(new UiDrawCommand
        {
            kind = kind, origin = origin, local = ToPixels(localUnits), rotation = rotation,
            color = color.WithAlpha(color.a * alpha), clip = clip, shape = shape,
        });
    }
}
