using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.theme;
using BikeStunts.level;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.effects;

/// <summary>
/// The ride's rewards and knocks, told by <see cref="LevelEvents"/> and the ridden bicycle's wheels: fireworks
/// over the finish gate (timed with the success sound), sparks on a crash, dust where a wheel lands hard or
/// skids. Two particle clouds carry everything (glowing bits and dust), so the effects add at most two draw
/// calls. Counts follow the quality level's particle share. This file holds the set-up and the event routing;
/// the effects' shapes live in <c>RideEffects.Shapes.cs</c>.
/// </summary>
public sealed partial class RideEffects : Behaviour
{
    public const string ObjectName = "RideEffects";
    /// <summary>Glowing particles at the best quality (fireworks and sparks share them).</summary>
    public const int GlowCapacity = 900;
    public const int DustCapacity = 240;

    public ParticleCloud? glow;
    public ParticleCloud? dust;

    LevelEvents? events;
    Action<string>? onEvent;
    readonly Random rng = new(2412);

    /// <summary>The effects object with its two clouds, in the scene being built.</summary>
    public static RideEffects Create()
    {
        var root = new GameObject(ObjectName);
        var fx = root.AddComponent<RideEffects>();
        fx.glow = Cloud(root, "fx_glow", GlowCapacity, new Material(Color.White) { shading = ShadingMode.Unlit }, new Vector3(0, -4f, 0), 0.9f, false);
        fx.dust = Cloud(root, "fx_dust", DustCapacity, new Material(new Color(1f, 1f, 1f, 0.7f)) { transparent = true }, new Vector3(0, 0.4f, 0), 2.2f, true);
        return fx;
    }

    static ParticleCloud Cloud(GameObject root, string name, int capacity, Material material, Vector3 gravity, float drag, bool grows)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        go.SetActive(false);
        var cloud = go.AddComponent<ParticleCloud>();
        cloud.capacity = capacity;
        cloud.material = material;
        cloud.gravity = gravity;
        cloud.drag = drag;
        cloud.grows = grows;
        go.SetActive(true);
        return cloud;
    }

    protected override void OnEnable()
    {
        // The tools and tests bring their own listener list; the game makes one for itself.
        var engine = gameObject.Engine;
        events = engine.GetService<LevelEvents>();
        if (events == null) { events = new LevelEvents(); engine.SetService(events); }
        onEvent ??= OnLevelEvent;
        events.Happened += onEvent;
    }

    protected override void OnDisable()
    {
        if (events != null && onEvent != null) events.Happened -= onEvent;
        events = null;
    }

    void OnLevelEvent(string name)
    {
        var player = Player.Instance;
        if (player == null) return;
        switch (name)
        {
            case LevelEvents.End: StartFireworks(player.transform.position, player.transform.forward); break;
            case LevelEvents.Crash: Sparks(player.transform.position + new Vector3(0, 0.5f, 0)); break;
            case LevelEvents.Checkpoint: CheckpointGlow(player.transform.position); break;
        }
    }

    /// <summary>The ridden bicycle's particle share of <paramref name="count"/> at the current quality.</summary>
    int Share(int count) => gameObject.Engine.App.CurrentQuality.Particles(count);

    float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    Vector3 OnSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    static readonly Color[] FireworkColours = [Palette.Gold, Palette.Accent, Palette.Sky, Palette.Danger, Palette.Success, Color.White];
}
