using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.tracks;

/// <summary>Low-poly models of the track's props, each in its own local frame (+z along the track, y up from the deck).</summary>
public static class PropMeshes
{
    static void Box(MeshBuilder m, Vector3 centre, Vector3 size, Color c)
        => m.Append(MeshBuilder.Box(size, c), Matrix4x4.CreateTranslation(centre));

    /// <summary>A striped wall: alternating hazard blocks across the deck.</summary>
    public static void Wall(MeshBuilder m, Matrix4x4 at, float width, float height, TrackTheme t)
    {
        int n = Math.Max(2, (int)MathF.Round(width / 0.5f));
        float w = width / n;
        for (int i = 0; i < n; i++)
        {
            var c = (i & 1) == 0 ? t.Hazard : t.HazardStripe;
            m.Append(MeshBuilder.Box(new Vector3(w, height, 0.3f), c), Matrix4x4.CreateTranslation(-width / 2 + w * (i + 0.5f), height / 2, 0.15f) * at);
        }
    }

    /// <summary>A gate: two posts and a banner across the deck.</summary>
    public static Mesh Gate(float width, Color post, Color bannerA, Color bannerB, bool chequered)
    {
        var m = new MeshBuilder();
        float h = 3.2f, half = width / 2 + 0.35f;
        Box(m, new(-half, h / 2, 0), new(0.3f, h, 0.3f), post);
        Box(m, new(half, h / 2, 0), new(0.3f, h, 0.3f), post);
        int n = chequered ? 12 : 6;
        float w = 2 * half / n;
        for (int row = 0; row < (chequered ? 2 : 1); row++)
            for (int i = 0; i < n; i++)
            {
                var c = ((i + row) & 1) == 0 ? bannerA : bannerB;
                Box(m, new(-half + w * (i + 0.5f), h - 0.25f - row * 0.35f, 0), new(w, chequered ? 0.35f : 0.5f, 0.12f), c);
            }
        // An arrow-shaped flag on top so the gate reads by shape as well as colour.
        m.AddFlatTriangle(new(-0.5f, h + 0.05f, 0), new(0.5f, h + 0.05f, 0), new(0, h + 0.75f, 0), bannerA, Vec.Back);
        m.AddFlatTriangle(new(-0.5f, h + 0.05f, 0), new(0.5f, h + 0.05f, 0), new(0, h + 0.75f, 0), bannerA, Vec.Forward);
        return m.Build(chequered ? "finish_gate" : "checkpoint_gate");
    }

    public static Mesh Crate(float size, Color c)
    {
        var m = new MeshBuilder();
        Box(m, Vector3.Zero, new(size, size, size), c);
        Box(m, new(0, 0, -size / 2 - 0.005f), new(size * 0.8f, size * 0.15f, 0.01f), c * 0.7f);
        return m.Build("crate");
    }

    /// <summary>A dog walking along its +z: body, head, ears, legs and tail.</summary>
    public static Mesh Dog(Color coat, Color dark)
    {
        var m = new MeshBuilder();
        Box(m, new(0, 0.45f, 0), new(0.3f, 0.28f, 0.7f), coat);
        Box(m, new(0, 0.62f, 0.42f), new(0.24f, 0.24f, 0.26f), coat);
        Box(m, new(0, 0.57f, 0.58f), new(0.14f, 0.12f, 0.14f), dark);
        Box(m, new(-0.08f, 0.78f, 0.38f), new(0.06f, 0.1f, 0.06f), dark);
        Box(m, new(0.08f, 0.78f, 0.38f), new(0.06f, 0.1f, 0.06f), dark);
        foreach (var (x, z) in new[] { (-0.1f, 0.26f), (0.1f, 0.26f), (-0.1f, -0.26f), (0.1f, -0.26f) })
            Box(m, new(x, 0.16f, z), new(0.08f, 0.32f, 0.08f), dark);
        m.Append(MeshBuilder.Box(new(0.06f, 0.06f, 0.3f), coat), Matrix4x4.CreateRotationX(-0.6f) * Matrix4x4.CreateTranslation(0, 0.6f, -0.45f));
        return m.Build("dog");
    }

    /// <summary>A spinner's bar with striped ends, centred on its hub.</summary>
    public static Mesh SpinnerBar(float radius, TrackTheme t)
    {
        var m = new MeshBuilder();
        Box(m, Vector3.Zero, new(2 * radius, 0.22f, 0.22f), t.Hazard);
        Box(m, new(-radius + 0.2f, 0, 0), new(0.4f, 0.26f, 0.26f), t.HazardStripe);
        Box(m, new(radius - 0.2f, 0, 0), new(0.4f, 0.26f, 0.26f), t.HazardStripe);
        Box(m, Vector3.Zero, new(0.4f, 0.4f, 0.4f), t.Side);
        return m.Build("spinner_bar");
    }

    static readonly Color SignFace = Color.Hex("#F6C445"), SignInk = Color.Hex("#24242A");

    /// <summary>
    /// A warning sign: a post and a diamond board at eye height facing −z (towards a rider coming along +z), with a
    /// dark rim and a pictogram: a striped wall under a rising arrow (hop), or a ramp under an arrow leaving its lip (kicker).
    /// </summary>
    public static Mesh Sign(SignSymbol symbol, TrackTheme t)
    {
        var m = new MeshBuilder();
        const float top = 2.0f, board = 0.8f;
        Box(m, new(0, top / 2, 0.03f), new(0.09f, top, 0.09f), t.Side);
        var diamond = Matrix4x4.CreateRotationZ(MathF.PI / 4);
        m.Append(MeshBuilder.Box(new(board, board, 0.04f), SignInk), diamond * Matrix4x4.CreateTranslation(0, top, -0.01f));
        m.Append(MeshBuilder.Box(new(board * 0.84f, board * 0.84f, 0.04f), SignFace), diamond * Matrix4x4.CreateTranslation(0, top, -0.03f));
        const float z = -0.06f;
        void Bar(float x, float y, float w, float h, float angle, Color c)
            => m.Append(MeshBuilder.Box(new(w, h, 0.02f), c), Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(x, top + y, z));
        if (symbol == SignSymbol.Kicker)
        {
            // A wedge rising to the right, and an arrow flying off its lip.
            var a = new Vector3(-0.3f, top - 0.22f, z);
            var b = new Vector3(0.1f, top - 0.22f, z);
            var c = new Vector3(0.1f, top - 0.02f, z);
            m.AddFlatTriangle(a, b, c, SignInk, Vec.Back);
            Bar(0.12f, 0.1f, 0.05f, 0.3f, -0.6f, SignInk);
            Bar(0.2f, 0.22f, 0.05f, 0.14f, -1.6f, SignInk);
            Bar(0.24f, 0.16f, 0.05f, 0.14f, 0.2f, SignInk);
        }
        else
        {
            // The wall in hazard stripes, and an arrow rising over it.
            for (int i = 0; i < 4; i++) Bar(-0.15f + i * 0.1f, -0.2f, 0.1f, 0.09f, 0f, (i & 1) == 0 ? t.Hazard : SignInk);
            Bar(0f, 0.02f, 0.05f, 0.26f, 0f, SignInk);
            Bar(-0.06f, 0.13f, 0.05f, 0.16f, -0.8f, SignInk);
            Bar(0.06f, 0.13f, 0.05f, 0.16f, 0.8f, SignInk);
        }
        return m.Build(symbol == SignSymbol.Kicker ? "sign_kicker" : "sign_hop");
    }

    /// <summary>A square post standing on the deck at a world point, appended to a merged mesh.</summary>
    public static void Post(MeshBuilder m, Vector3 foot, float height, Color c)
        => m.Append(MeshBuilder.Box(new Vector3(0.3f, height, 0.3f), c), Matrix4x4.CreateTranslation(foot + new Vector3(0, height / 2, 0)));
}
