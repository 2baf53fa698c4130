using BikeStunts.content.theme;
using Engine;

namespace BikeStunts.content.rider;

/// <summary>
/// The rider's colours. Helmet and jersey are picked to stand out against the bicycle; trousers are always a
/// dark cloth colour so the legs never read as bare skin from the chase camera.
/// </summary>
public sealed record RiderLook(Color Helmet, Color HelmetStripe, Color Jersey, Color JerseyAccent, Color Trousers,
    Color Gloves, Color Shoes, Color Skin)
{
    static readonly Color Skin0 = Color.Hex("#E8B48F");
    public static readonly Color Sole = Color.Hex("#EDEDE6");
    public static readonly Color Visor = Color.Hex("#2B3440");
    public static readonly Color Eyes = Color.Hex("#2A2230");

    /// <summary>Warm orange kit with navy trousers, for cool-coloured bicycles.</summary>
    public static readonly RiderLook Orange = new(Palette.Accent, Color.Hex("#FFF1D6"), Color.Hex("#F5A524"),
        Color.Hex("#2D3E73"), Color.Hex("#2D3E73"), Color.Hex("#38393D"), Color.Hex("#E84855"), Skin0);

    /// <summary>Blue kit with charcoal trousers, for red or orange bicycles.</summary>
    public static readonly RiderLook Blue = new(Color.Hex("#2F80ED"), Color.Hex("#F2F5FA"), Color.Hex("#3D8EDB"),
        Color.Hex("#F9DC5C"), Color.Hex("#2F3239"), Color.Hex("#2B2D33"), Color.Hex("#F2F2EE"), Skin0);

    /// <summary>Lime kit with charcoal trousers, for purple, blue or black bicycles.</summary>
    public static readonly RiderLook Lime = new(Color.Hex("#8BD346"), Color.Hex("#1F2A36"), Color.Hex("#A4DE5F"),
        Color.Hex("#1F2A36"), Color.Hex("#3A3F4A"), Palette.Accent, Color.Hex("#2F80ED"), Skin0);

    /// <summary>Red kit with slate trousers, for green or yellow bicycles.</summary>
    public static readonly RiderLook Red = new(Color.Hex("#E84855"), Color.Hex("#FFFFFF"), Color.Hex("#E84855"),
        Color.Hex("#FFF1D6"), Color.Hex("#3B3F4C"), Color.Hex("#2B2D33"), Color.Hex("#2D3E73"), Skin0);

    /// <summary>The kit that contrasts best with a bicycle's main colour (by hue).</summary>
    public static RiderLook ContrastingWith(Color bike)
    {
        float max = MathF.Max(bike.r, MathF.Max(bike.g, bike.b)), min = MathF.Min(bike.r, MathF.Min(bike.g, bike.b));
        if (max - min < 0.15f) return Orange; // grey, black or white frames
        float hue;
        if (max == bike.r) hue = 60f * (((bike.g - bike.b) / (max - min) % 6f + 6f) % 6f);
        else if (max == bike.g) hue = 60f * ((bike.b - bike.r) / (max - min) + 2f);
        else hue = 60f * ((bike.r - bike.g) / (max - min) + 4f);
        return hue switch
        {
            < 45f or >= 330f => Blue,   // red, orange
            < 170f => Red,              // yellow, green
            < 260f => Orange,           // cyan, blue
            _ => Lime,                  // purple, magenta
        };
    }
}
