/*
 * Assembles the star reveal scene pieces in code. Create makes one inactive holder and an active
 * controller, then fills the controller's arrays with templates parented under that holder. Reveal
 * builds each star template from two StarMesh shapes and wires its stars to a starFxController,
 * while Sparkles and Confetti only choose settings for Scatter, which strews small meshes around a
 * BackgroundFx root. Tagged and Piece do the shared work of tagging, parenting and giving an
 * object its mesh.
 */
using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.theme;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.effects;

/// <summary>
/// Builds the star reveal templates and a <see cref="vfxController"/> that plays them: five star looks (gold
/// first) with two entrances each (pop, drop), and the backgrounds none, sparkles and confetti. Every effect
/// is tagged "Effects", three dim star slots behind three stars that the reveal switches on.
/// </summary>
public static class StarEffects
{
    public const float RevealDelay = 0.5f;
    public const int Stars = 3;
    public const float Spacing = 1.7f;

    /// <summary>Light and dark facet colours of each star look.</summary>
    public static readonly (string Name, Color Light, Color Dark)[] Looks =
    [
        ("gold", Color.Hex("#FFD54A"), Color.Hex("#E8A317")),
        ("amber", Color.Hex("#FFC04D"), Color.Hex("#E07B1A")),
        ("honey", Color.Hex("#FFE58A"), Color.Hex("#C9962B")),
        ("sunset", Color.Hex("#FFB36B"), Color.Hex("#E8574A")),
        ("platinum", Color.Hex("#F2F4F7"), Color.Hex("#AEB7C4")),
    ];

    static readonly Color SlotColour = new(0.18f, 0.2f, 0.28f, 0.8f);
    static readonly Color[] SparkleColours = [Color.Hex("#FFF3B0"), Color.Hex("#FFD54A"), Color.Hex("#FFFFFF")];
    static readonly Color[] ConfettiColours = [Palette.Accent, Palette.Sky, Palette.Gold, Palette.Danger, Palette.Success];

    /// <summary>The templates under an inactive holder, and the controller that plays them, at <paramref name="at"/>.</summary>
    public static vfxController Create(Vector3 at)
    {
        var holder = new GameObject("fx_star_templates");
        // Switched off before anything is parented to it, so the templates below are neither drawn
        // nor run even though their own roots stay active.
        holder.SetActive(false);
        var player = new GameObject("vfx").AddComponent<vfxController>();
        var arrays = new GameObject[Looks.Length][];
        for (int look = 0; look < Looks.Length; look++)
            arrays[look] = [Reveal(holder, at, look, StarEntrance.Pop), Reveal(holder, at, look, StarEntrance.Drop)];
        // Looks are bound to these fields by position, so reordering Looks changes what each field
        // plays. Fewer than five entries would throw here, and a sixth would be built but never
        // assigned.
        player.starFx01Templates = arrays[0];
        player.starFx02Templates = arrays[1];
        player.starFx03Templates = arrays[2];
        player.starFx04Templates = arrays[3];
        player.starFx05Templates = arrays[4];
        // The first entry is an empty tagged object, so "no background" is a template like the
        // others. The offsets start sparkles at z 0.8 to 1.3 and confetti at 0.6 to 1.2, behind
        // the star slots at 0.15.
        player.bgFxTemplates =
        [
            Tagged(new GameObject("bg_none"), holder),
            Sparkles(holder, at + new Vector3(0, 0, 0.8f)),
            Confetti(holder, at + new Vector3(0, 0, 0.6f)),
        ];
        return player;
    }

    static GameObject Reveal(GameObject holder, Vector3 at, int look, StarEntrance entrance)
    {
        var (name, light, dark) = Looks[look];
        var root = Tagged(new GameObject($"stars_{name}_{entrance.ToString().ToLowerInvariant()}"), holder);
        root.transform.position = at;
        // Both meshes are built once per template and shared by its three stars; only scale and
        // material differ between them.
        var starMesh = StarMesh.Build(0.6f, 0.22f, light, dark, "star_" + name);
        var slotMesh = StarMesh.Build(0.62f, 0.05f, Color.White, Color.White, "star_slot");
        var stars = new GameObject[Stars];
        for (int i = 0; i < Stars; i++)
        {
            // The middle star sits higher and larger, as result screens usually show it.
            var offset = new Vector3((i - 1) * Spacing, i == 1 ? 0.35f : 0f, 0);
            float size = i == 1 ? 1.25f : 1f;
            // Set back 0.15 so the star clears its slot. For the middle pair at scale 1.25, the
            // star's back reaches z 0.0825 (0.22 × 0.3 × 1.25) and the slot's front point starts
            // at 0.0875.
            var slot = Piece("slot_" + (i + 1), root.transform, offset + new Vector3(0, 0, 0.15f), slotMesh, new Material(SlotColour) { transparent = true, shading = ShadingMode.Unlit });
            slot.transform.localScale = new Vector3(size);
            var star = Piece("star_" + (i + 1), root.transform, offset, starMesh, new Material(Color.White) { emission = 0.25f });
            star.transform.localScale = new Vector3(size);
            var pop = star.AddComponent<StarPop>();
            pop.entrance = entrance;
            // Must match the scale set above, because StarPop overwrites the scale with this value
            // on every entrance; left at its default of 1, the middle star would lose its 1.25.
            pop.size = size;
            // Hidden until the reveal; switching it on runs StarPop's OnEnable, which starts the
            // entrance.
            star.SetActive(false);
            stars[i] = star;
        }
        var reveal = root.AddComponent<starFxController>();
        reveal.starFX = stars;
        reveal.ea = Stars;
        reveal.delay = RevealDelay;
        return root;
    }

    static GameObject Sparkles(GameObject holder, Vector3 at) =>
        Scatter(holder, at, "bg_sparkles", "sparkle", BackgroundMotion.Twinkle, seed: 7, count: 28, depth: 0.5f,
            c => StarMesh.Build(0.12f, 0.02f, c, c, "sparkle"), SparkleColours, () => new Material(Color.White) { shading = ShadingMode.Unlit });

    static GameObject Confetti(GameObject holder, Vector3 at) =>
        Scatter(holder, at, "bg_confetti", "confetti", BackgroundMotion.Confetti, seed: 11, count: 40, depth: 0.6f,
            c => MeshBuilder.Box(new Vector3(0.12f, 0.07f, 0.01f), c), ConfettiColours, () => new Material(Color.White));

    /// <summary>A background effect: small pieces scattered over its area, moved by <see cref="BackgroundFx"/>.</summary>
    static GameObject Scatter(GameObject holder, Vector3 at, string name, string kind, BackgroundMotion motion, int seed, int count, float depth,
        Func<Color, Mesh> meshOf, Color[] colours, Func<Material> material)
    {
        var root = Tagged(new GameObject(name), holder);
        root.transform.position = at;
        // Added before the loop because its area supplies the half-width and half-height for
        // scattering.
        var fx = root.AddComponent<BackgroundFx>();
        fx.motion = motion;
        // A fixed seed gives the same layout on each build; the draws go x, y, z per piece, so an
        // extra draw would shift all later pieces.
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(Range(rng, fx.area.X), Range(rng, fx.area.Y), (float)rng.NextDouble() * depth);
            // Mesh and material are made anew for each piece, and colours repeat in turn: 40
            // confetti pieces over five colours gives eight of each.
            Piece(kind + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform, p, meshOf(colours[i % colours.Length]), material());
        }
        return root;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -half to half, so 0.75 with a half of 4 gives 2.
    /// </summary>
    static float Range(Random rng, float half) => ((float)rng.NextDouble() * 2f - 1f) * half;

    static GameObject Tagged(GameObject go, GameObject holder)
    {
        go.tag = vfxController.EffectsTag;
        go.transform.SetParent(holder.transform, false);
        return go;
    }

    static GameObject Piece(string name, Transform parent, Vector3 localPos, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        r.castShadows = false;
        return go;
    }
}
