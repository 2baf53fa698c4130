using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.effects;

/// <summary>
/// A pool of small glowing or dusty bits drawn as one mesh: every live particle is a little octahedron written
/// into the cloud's single mesh each frame (world space, the object itself stays at the origin), so a whole
/// effect is one draw call. Nothing is allocated after <see cref="Awake"/>: the pool and the mesh arrays are
/// sized to <see cref="capacity"/> once, a dead particle is swapped with the last live one, and an empty cloud
/// switches its renderer off so it costs neither an upload nor a draw. Particles live in game time, so they hang
/// still while the game is paused; one emitted on real time goes on regardless (the fireworks over the result panel).
/// </summary>
public sealed class ParticleCloud : Behaviour
{
    const int Corners = 6, Indices = 24;

    public int capacity = 256;
    /// <summary>World acceleration, m/s².</summary>
    public Vector3 gravity = new(0, -9.81f, 0);
    /// <summary>Share of the velocity lost per second (air drag).</summary>
    public float drag = 0.5f;
    /// <summary>Particles grow over their life (dust) instead of shrinking (sparks).</summary>
    public bool grows;
    public Material material = new(Color.White) { shading = ShadingMode.Unlit };

    Vector3[] pos = [], vel = [];
    Color[] tint = [];
    float[] age = [], life = [], size = [];
    bool[] realTime = [];
    int alive, drawnLastFrame;
    Mesh mesh = null!;
    MeshRenderer view = null!;

    public int Alive => alive;

    protected override void Awake()
    {
        pos = new Vector3[capacity]; vel = new Vector3[capacity]; tint = new Color[capacity];
        age = new float[capacity]; life = new float[capacity]; size = new float[capacity];
        realTime = new bool[capacity];
        var tris = new int[capacity * Indices];
        for (int p = 0; p < capacity; p++) Octahedron(tris, p * Indices, p * Corners);
        mesh = new Mesh
        {
            name = gameObject.name,
            vertices = new Vector3[capacity * Corners],
            normals = new Vector3[capacity * Corners],
            colors = new Color[capacity * Corners],
            triangles = tris,
        };
        for (int i = 0; i < mesh.normals.Length; i++) mesh.normals[i] = Corner[i % Corners];
        mesh.MarkChanged();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.mesh = mesh;
        view = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        view.material = material;
        view.castShadows = false;
        view.enabled = false;
    }

    /// <summary>
    /// Adds one particle; false when the pool is full (the effect simply shows fewer). It ages and moves in game
    /// time, or with <paramref name="onRealTime"/> in real time, whatever the time scale.
    /// </summary>
    public bool Emit(Vector3 at, Vector3 velocity, Color colour, float particleSize, float seconds, bool onRealTime = false)
    {
        if (alive >= pos.Length || seconds <= 0f) return false;
        pos[alive] = at; vel[alive] = velocity; tint[alive] = colour;
        age[alive] = 0f; life[alive] = seconds; size[alive] = particleSize; realTime[alive] = onRealTime;
        alive++;
        return true;
    }

    public void Clear() => alive = 0;

    protected override void Update()
    {
        float game = Time.deltaTime, real = Time.unscaledDeltaTime;
        float keepGame = MathF.Max(0f, 1f - drag * game), keepReal = MathF.Max(0f, 1f - drag * real);
        bool moved = false;
        for (int i = 0; i < alive;)
        {
            float dt = realTime[i] ? real : game;
            if (dt <= 0f) { i++; continue; }
            moved = true;
            age[i] += dt;
            if (age[i] >= life[i]) { Remove(i); continue; }
            vel[i] = (vel[i] + gravity * dt) * (realTime[i] ? keepReal : keepGame);
            pos[i] += vel[i] * dt;
            i++;
        }
        if (alive == 0 && drawnLastFrame == 0) { view.enabled = false; return; }
        // A paused cloud keeps its mesh as it is: nothing to write or upload.
        if (moved || alive != drawnLastFrame) Write();
        view.enabled = alive > 0;
    }

    void Remove(int i)
    {
        alive--;
        pos[i] = pos[alive]; vel[i] = vel[alive]; tint[i] = tint[alive];
        age[i] = age[alive]; life[i] = life[alive]; size[i] = size[alive]; realTime[i] = realTime[alive];
    }

    /// <summary>Live particles into the mesh; the slots drawn last frame and dead now collapse onto a live one.</summary>
    void Write()
    {
        var v = mesh.vertices;
        var c = mesh.colors;
        for (int p = 0; p < alive; p++)
        {
            float t = age[p] / life[p];
            float s = size[p] * (grows ? 0.5f + t : 1f - t * t);
            var col = tint[p];
            if (grows) col = col with { a = col.a * (1f - t) };
            int o = p * Corners;
            for (int k = 0; k < Corners; k++) { v[o + k] = pos[p] + Corner[k] * s; c[o + k] = col; }
        }
        var rest = alive > 0 ? pos[0] : Vector3.Zero;
        for (int p = alive; p < drawnLastFrame; p++)
        {
            int o = p * Corners;
            for (int k = 0; k < Corners; k++) v[o + k] = rest;
        }
        drawnLastFrame = alive;
        mesh.MarkChanged();
    }

    static readonly Vector3[] Corner = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>The eight faces of one particle, wound clockwise seen from outside as every mesh of ours.</summary>
    static void Octahedron(int[] tris, int at, int first)
    {
        // One corner on each of ±x (0, 1), ±y (2, 3) and ±z (4, 5): a face takes one of each pair.
        int n = at;
        for (int x = 0; x < 2; x++)
            for (int y = 2; y < 4; y++)
                for (int z = 4; z < 6; z++)
                {
                    int b = y, c = z;
                    var outward = Corner[x] + Corner[y] + Corner[z];
                    if (Vector3.Dot(Vector3.Cross(Corner[b] - Corner[x], Corner[c] - Corner[x]), outward) < 0) (b, c) = (c, b);
                    tris[n++] = first + x; tris[n++] = first + b; tris[n++] = first + c;
                }
    }
}
