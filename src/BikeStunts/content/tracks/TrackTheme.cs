/*
 * Maps a level style to a fixed set of colours and light values, and copies part of that set into
 * a level's look. For picks the theme; ApplyTo then hands over the sky, fog, sun and ambient
 * values, while the deck, hazard, scenery and emission values stay on the record for the code that
 * builds meshes and materials. TrackScenery, for one, reads the ground, side, edge, accent and
 * scenery colours.
 */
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
    /// <summary>
    /// Arguments are positional and mostly of one type, so two swapped colours still compile; keep
    /// each row in the order of the record's parameters. The last arm serves SkyIslands and any
    /// style without its own arm. Only NightNeon passes an emission, 0.9; the others keep the
    /// default 0.
    /// </summary>
    public static TrackTheme For(LevelStyle style) => style switch
    {
        LevelStyle.Canyon => new(
            Color.Hex("#E8C9A0"), Color.Hex("#DDBB8E"), Color.Hex("#8A5A44"), Color.Hex("#F2F0EA"), Color.Hex("#E4572E"), Color.Hex("#F5E6C8"),
            Color.Hex("#B8703F"), Color.Hex("#C7773F"), Color.Hex("#9E5A35"), Color.Hex("#4FB286"),
            Color.Hex("#4C7FC0"), Color.Hex("#F2C894"), Color.Hex("#E9B98A"), 70f, 460f,
            Color.Hex("#FFE2B8"), 1.15f, 32f, -60f, Color.Hex("#8E7A78")),
        LevelStyle.Rooftops => new(
            Color.Hex("#9AA5B1"), Color.Hex("#8B96A3"), Color.Hex("#4A5560"), Color.Hex("#F5D547"), Color.Hex("#E4572E"), Color.Hex("#2B2B2B"),
            Color.Hex("#5E6B78"), Color.Hex("#C9B79C"), Color.Hex("#7D8FA3"), Palette.Accent,
            Color.Hex("#6A8FC9"), Color.Hex("#F1D3C2"), Color.Hex("#D9CFC9"), 60f, 380f,
            Color.Hex("#FFE9CF"), 1.05f, 26f, 140f, Color.Hex("#7C8596")),
        LevelStyle.NightNeon => new(
            Color.Hex("#3A3F6B"), Color.Hex("#323760"), Color.Hex("#1E2140"), Color.Hex("#3FF2E0"), Color.Hex("#FF4FA3"), Color.Hex("#FFE45C"),
            Color.Hex("#141630"), Color.Hex("#2A2D5C"), Color.Hex("#1F2247"), Color.Hex("#FF4FA3"),
            Color.Hex("#0B0D24"), Color.Hex("#2C2356"), Color.Hex("#231E4A"), 40f, 300f,
            Color.Hex("#A9B8FF"), 0.55f, 55f, 20f, Color.Hex("#3A3F78"), 0.9f),
        LevelStyle.Ice => new(
            Color.Hex("#E6F2FA"), Color.Hex("#D5E8F4"), Color.Hex("#7FA7C9"), Color.Hex("#3D7DD8"), Color.Hex("#E4572E"), Color.Hex("#F5F5F5"),
            Color.Hex("#D8E9F5"), Color.Hex("#BFDDF0"), Color.Hex("#9CC7E6"), Color.Hex("#3D7DD8"),
            Color.Hex("#8FB8E8"), Color.Hex("#E8F1F8"), Color.Hex("#DCE9F3"), 50f, 360f,
            Color.Hex("#F4F8FF"), 1.0f, 22f, 70f, Color.Hex("#9DB3CF")),
        _ => new(
            Color.Hex("#F2A541"), Color.Hex("#EA9A35"), Color.Hex("#8A5A44"), Color.Hex("#F2F4F7"), Color.Hex("#E4572E"), Color.Hex("#F5F0E6"),
            Color.Hex("#7FB069"), Color.Hex("#8DBF6A"), Color.Hex("#9A8171"), Color.Hex("#3D5A80"),
            Color.Hex("#3E7CD6"), Color.Hex("#BFDDF5"), Color.Hex("#C9E0F2"), 80f, 480f,
            Color.Hex("#FFF3DC"), 1.05f, 48f, -35f, Color.Hex("#6B7A94")),
    };

    /// <summary>Writes the sky, fog, sun and ambient into a level's look component.</summary>
    public void ApplyTo(LevelLook look)
    {
        // Overwrites these fields on the given component, so values set there earlier are lost.
        look.skyTop = SkyTop;
        look.skyHorizon = SkyHorizon;
        look.fogColor = Fog;
        look.fogStart = FogStart;
        look.fogEnd = FogEnd;
        look.sunColor = Sun;
        look.sunIntensity = SunIntensity;
        // Pitch goes to X and heading to Y, with no roll: Canyon gives (32, -60, 0).
        look.sunEuler = new System.Numerics.Vector3(SunPitch, SunHeading, 0);
        look.ambient = Ambient;
    }
}
