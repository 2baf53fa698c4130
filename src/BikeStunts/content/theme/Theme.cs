using System.Numerics;
using Engine;
using Engine.UI;

namespace BikeStunts.content.theme;

/// <summary>
/// The art style's measures, in canvas units (the canvas is laid out at 1920×1080): corner radii, the
/// soft drop shadow, text outline, type sizes and spacing. Every screen builds from these.
/// </summary>
public static class Theme
{
    public static class Radius
    {
        public const float Small = 14f;
        public const float Button = 26f;
        public const float Panel = 40f;
    }

    public static class FontSize
    {
        public const int Title = 64;
        public const int Heading = 56;
        public const int Hud = 44;
        public const int Button = 34;
        public const int Body = 38;
        public const int Hint = 30;
    }

    public static class Spacing
    {
        public const float Small = 12f;
        public const float Medium = 24f;
        public const float Large = 48f;
    }

    /// <summary>The shadow under panels and buttons: soft and slightly below.</summary>
    public static readonly Color ShadowColor = new(0.05f, 0.07f, 0.12f, 0.35f);
    public static readonly Vector2 ShadowOffset = new(0, -8);
    public const float ShadowSoftness = 14f;
    public const float OutlineWidth = 2f;

    /// <summary>A rounded card or button with the theme's shadow.</summary>
    public static Image Rounded(Image img, float radius = Radius.Button)
    {
        img.shape = ImageShape.RoundedRectangle;
        img.cornerRadius = radius;
        img.shadow = true;
        img.shadowColor = ShadowColor;
        img.shadowOffset = ShadowOffset;
        img.shadowSoftness = ShadowSoftness;
        return img;
    }

    /// <summary>Text that must stay readable over the 3D view: bold with the dark outline.</summary>
    public static Text Outlined(Text text)
    {
        text.bold = true;
        text.outline = true;
        text.outlineColor = Palette.Outline;
        text.outlineWidth = OutlineWidth;
        return text;
    }
}
