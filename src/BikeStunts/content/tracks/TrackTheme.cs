using BikeStunts.content.theme;
using Engine;

namespace BikeStunts.content.tracks;

/// <summary>
/// Colours of one level style: the track's materials (deck top in two values, sides, edge stripes, hazards),
/// the scenery's, and the sky, fog, sun and ambient its <see cref="LevelLook"/> applies.
/// </summary>
public sealed record TrackTheme(
    Color DeckA, Color DeckB, Color Side, Color Edge, Color Hazard, Color HazardStripe,
    Color Ground, Color SceneryA, Color SceneryB, Color Accent,
    Color SkyTop, Color SkyHorizon, Color Fog, float FogStart, float FogEnd,
    Color Sun, float SunIntensity, float SunPitch, float SunHeading, Color Ambient, float Emission = 0f)
{
    // Each deck is read against what lies beyond its edges, by lightness and not by hue alone: in daylight a deep-toned
    // deck and edge lines over a pale haze and pale scenery lit by a bright sky ambient, at night a lit deck over the
    // dark. The luminance contrast along the edges is held at 3:1 or more (the level looks window test).
    public static TrackTheme For(LevelStyle style) => style switch
    {
        // Deep oxblood rock over pale sandstone mesas and a warm haze.
        LevelStyle.Canyon => new(
            Color.Hex("#6E2B1F"), Color.Hex("#64271C"), Color.Hex("#3E1C14"), Color.Hex("#173C45"), Color.Hex("#E4572E"), Color.Hex("#F5E6C8"),
            Color.Hex("#E6C29A"), Color.Hex("#F2C893"), Color.Hex("#E8B47E"), Color.Hex("#4FB286"),
            Color.Hex("#4C7FC0"), Color.Hex("#F7DDB8"), Color.Hex("#F2D6B2"), 70f, 460f,
            Color.Hex("#FFE2B8"), 1.05f, 32f, -60f, Color.Hex("#DCC8BA")),
        // Dark asphalt with red lines among pale stone and glass towers.
        LevelStyle.Rooftops => new(
            Color.Hex("#343A46"), Color.Hex("#2E343F"), Color.Hex("#1E232B"), Color.Hex("#6E1C12"), Color.Hex("#E4572E"), Color.Hex("#2B2B2B"),
            Color.Hex("#C4CCD6"), Color.Hex("#ECE3D3"), Color.Hex("#D0DCE8"), Palette.Accent,
            Color.Hex("#6A8FC9"), Color.Hex("#F3DCCD"), Color.Hex("#E8E0DA"), 60f, 380f,
            Color.Hex("#FFE9CF"), 1.0f, 26f, 140f, Color.Hex("#C4CCDA")),
        // A lit deck with cyan and lavender lines over the dark city; the deck glows (Emission).
        LevelStyle.NightNeon => new(
            Color.Hex("#7E86D8"), Color.Hex("#737BCC"), Color.Hex("#A9AEEE"), Color.Hex("#3FF2E0"), Color.Hex("#FF4FA3"), Color.Hex("#FFE45C"),
            Color.Hex("#141630"), Color.Hex("#2A2D5C"), Color.Hex("#1F2247"), Color.Hex("#FF4FA3"),
            Color.Hex("#0B0D24"), Color.Hex("#2C2356"), Color.Hex("#231E4A"), 40f, 300f,
            Color.Hex("#A9B8FF"), 0.55f, 55f, 20f, Color.Hex("#3A3F78"), 0.35f),
        // Deep glacier-blue ice with navy edge lines between pale bergs, under a deeper sky.
        LevelStyle.Ice => new(
            Color.Hex("#2764AC"), Color.Hex("#215A9E"), Color.Hex("#123569"), Color.Hex("#0B1F45"), Color.Hex("#E4572E"), Color.Hex("#F5F5F5"),
            Color.Hex("#D4E6F4"), Color.Hex("#F4FAFF"), Color.Hex("#DCEDFA"), Color.Hex("#3D7DD8"),
            Color.Hex("#2F6FD0"), Color.Hex("#DCEAF6"), Color.Hex("#DCE9F3"), 50f, 360f,
            Color.Hex("#F4F8FF"), 1.0f, 22f, 70f, Color.Hex("#BCCFE6")),
        // Navy boards with brick-red lines between pale islands in a bright sky.
        _ => new(
            Color.Hex("#22346C"), Color.Hex("#1F3064"), Color.Hex("#1A264A"), Color.Hex("#7E1F19"), Color.Hex("#E4572E"), Color.Hex("#F5F0E6"),
            Color.Hex("#A6CC86"), Color.Hex("#B8DC8E"), Color.Hex("#F0E6D6"), Color.Hex("#3D5A80"),
            Color.Hex("#3E7CD6"), Color.Hex("#D2E7F7"), Color.Hex("#D2E6F5"), 80f, 480f,
            Color.Hex("#FFF3DC"), 1.05f, 48f, -35f, Color.Hex("#A4B2C8")),
    };

    /// <summary>Writes the sky, fog, sun and ambient into a level's look component.</summary>
    public void ApplyTo(LevelLook look)
    {
        look.skyTop = SkyTop;
        look.skyHorizon = SkyHorizon;
        look.fogColor = Fog;
        look.fogStart = FogStart;
        look.fogEnd = FogEnd;
        look.sunColor = Sun;
        look.sunIntensity = SunIntensity;
        look.sunEuler = new System.Numerics.Vector3(SunPitch, SunHeading, 0);
        look.ambient = Ambient;
    }
}
