using System.Numerics;
using Engine;
using Engine.Rendering;

namespace BikeStunts.content.bicycles;

/// <summary>
/// The meshes of one bicycle model, each in the local frame of the object that carries it. Body frame: the
/// wheel mounts at y 0, z ±wheelbase/2; wheel centres rest at <see cref="RestAxleY"/>.
/// </summary>
internal sealed class BicycleMeshes(BicycleDesign d, float restAxleY)
{
    static readonly Color Metal = Color.Hex("#B8BEC6");
    static readonly Color DarkMetal = Color.Hex("#4A4F57");
    static readonly Color Rubber = Color.Hex("#3A3A3E");
    static readonly Color Grip = Color.Hex("#26272B");
    static readonly Color Saddle = Color.Hex("#303138");

    public float RestAxleY => restAxleY;
    public float GroundY => restAxleY - d.WheelRadius;
    public Vector3 RearAxle => new(0, restAxleY, -d.Wheelbase / 2);
    public Vector3 BottomBracket => new(0, GroundY + d.BottomBracketHeight, -d.Wheelbase / 2 + d.ChainStay);
    public Vector3 SeatTop => BottomBracket + Vec.Normalized(new Vector3(0, 1, -0.3f)) * d.SeatTubeLength;
    public Vector3 SaddlePoint => new(0, GroundY + d.SaddleHeight, SeatTop.Z - (GroundY + d.SaddleHeight - SeatTop.Y) * 0.3f);
    /// <summary>Fork crown height in the steering frame (clears the tyre).</summary>
    public float CrownY => restAxleY + d.WheelRadius + 0.06f;
    public float ForkHalfWidth => d.TyreTube + 0.035f;
    public Vector3 HeadTop => new(0, CrownY + 0.17f, d.Wheelbase / 2);
    public Vector3 HeadBottom => new(0, CrownY + 0.02f, d.Wheelbase / 2);
    public Vector3 SwingPivot => BottomBracket + new Vector3(0, 0.07f, -0.03f);
    /// <summary>The swing arm's top mount, in body coordinates at rest.</summary>
    public Vector3 ArmTopRest => SwingPivot + new Vector3(0, 0.24f, -0.17f);
    public Vector3 ShockMount => Vector3.Lerp(SeatTop, HeadTop, 0.22f) + new Vector3(0, -0.04f, 0);

    /// <summary>Top of the saddle, in body coordinates.</summary>
    public Vector3 SaddleTop => SaddlePoint + new Vector3(0, 0.055f, 0);

    /// <summary>Middle of a grip (side −1 left, +1 right) in the steering frame.</summary>
    public Vector3 GripPoint(int side)
    {
        var stemTop = new Vector3(0, CrownY + 0.19f + d.BarRise * 0.3f, 0);
        var barCentre = stemTop + new Vector3(0, d.BarRise * 0.7f, 0.07f);
        return barCentre + new Vector3(side * (d.BarWidth / 2 - 0.06f), 0, 0);
    }

    /// <summary>Frame tubes, head tube, seat post and saddle: one static mesh on the rigid body.</summary>
    public Mesh Frame()
    {
        var m = new MeshBuilder();
        float r = d.TubeRadius;
        var bb = BottomBracket;
        m.Tube(bb, SeatTop, r, d.Frame);
        m.Tube(SeatTop, HeadTop + new Vector3(0, -0.03f, 0), r, d.Frame);
        m.Tube(bb, HeadBottom + new Vector3(0, 0.02f, 0), r * 1.15f, d.Frame);
        m.Tube(HeadBottom, HeadTop, r * 1.3f, d.Accent);
        m.Tube(SeatTop, SaddlePoint, r * 0.7f, Metal);
        m.Block(SaddlePoint + new Vector3(0, 0.03f, 0.02f), new Vector3(0.13f, 0.05f, 0.27f), Saddle);
        m.Block(SaddlePoint + new Vector3(0, 0.025f, -0.08f), new Vector3(0.17f, 0.055f, 0.1f), Saddle);
        m.DiscX(bb, r * 1.6f, 0.1f, d.Accent, 10);
        m.Block(ShockMount, new Vector3(0.05f, 0.05f, 0.05f), d.Accent);
        return m.Build($"{d.Name}_frame");
    }

    /// <summary>Steerer, crown, stanchions, stem and bar: turns with the steering, frame at the front mount.</summary>
    public Mesh ForkUpper()
    {
        var m = new MeshBuilder();
        float w = ForkHalfWidth, crown = CrownY;
        m.Tube(new(0, crown, 0), new(0, crown + 0.19f + d.BarRise * 0.3f, 0), 0.016f, Metal);
        m.Block(new(0, crown, 0), new(w * 2 + 0.05f, 0.035f, 0.06f), d.Accent);
        for (int s = -1; s <= 1; s += 2)
            m.Tube(new(s * w, crown, 0), new(s * w, crown - 0.27f, 0), 0.02f, Metal);
        var stemTop = new Vector3(0, crown + 0.19f + d.BarRise * 0.3f, 0);
        var barCentre = stemTop + new Vector3(0, d.BarRise * 0.7f, 0.07f);
        m.Tube(stemTop, stemTop + new Vector3(0, 0, 0.07f), 0.018f, DarkMetal);
        m.Tube(stemTop + new Vector3(0, 0, 0.07f), barCentre, 0.014f, DarkMetal);
        float hw = d.BarWidth / 2;
        m.Tube(barCentre + new Vector3(-hw, 0, 0), barCentre + new Vector3(hw, 0, 0), 0.012f, DarkMetal);
        for (int s = -1; s <= 1; s += 2)
            m.Tube(barCentre + new Vector3(s * hw, 0, 0), barCentre + new Vector3(s * (hw - 0.12f), 0, 0), 0.018f, Grip);
        return m.Build($"{d.Name}_fork_upper");
    }

    /// <summary>The sliding fork legs; the axle sits 0.15 above this piece's origin.</summary>
    public Mesh ForkLower()
    {
        var m = new MeshBuilder();
        float w = ForkHalfWidth;
        // The visual wheel rests a few centimetres behind the mount: keep the dropouts on its axle.
        var axle = new Vector3(0, 0.15f, -(restAxleY + 0.25f) / 5f);
        for (int s = -1; s <= 1; s += 2)
        {
            m.Tube(axle + new Vector3(s * w, 0, 0), axle + new Vector3(s * w, 0.3f, 0), 0.026f, d.Frame);
            m.Block(axle + new Vector3(s * w, 0, 0), new Vector3(0.02f, 0.04f, 0.04f), DarkMetal);
        }
        m.Block(axle + new Vector3(0, 0.27f, 0.03f), new Vector3(w * 2 + 0.04f, 0.03f, 0.03f), d.Frame);
        return m.Build($"{d.Name}_fork_lower");
    }

    /// <summary>The tyre (the visual wheel's own mesh, whose tint the bicycle changes).</summary>
    public Mesh Tyre()
    {
        var m = new MeshBuilder();
        m.RingX(d.WheelRadius - d.TyreTube, d.TyreTube, 28, 8, Rubber);
        return m.Build($"{d.Name}_tyre");
    }

    /// <summary>Rim, spokes and hub, with a coloured rim stripe so the spin reads.</summary>
    public Mesh Spokes()
    {
        var m = new MeshBuilder();
        float rim = d.WheelRadius - d.TyreTube * 2f;
        m.RingX(rim, 0.012f, 28, 5, Metal);
        for (int i = 0; i < d.Spokes; i++)
        {
            float a = i * MathF.Tau / d.Spokes;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            float side = i % 2 == 0 ? 0.025f : -0.025f;
            m.Tube(new Vector3(side, 0, 0) + dir * 0.03f, dir * rim, 0.0035f, Metal);
        }
        m.Tube(new(-0.05f, 0, 0), new(0.05f, 0, 0), 0.022f, DarkMetal);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            m.Block(dir * (rim - 0.01f), new Vector3(0.03f, 0.03f, 0.09f), d.Accent, Quat.AngleAxis(-a * Mathf.Rad2Deg, Vec.Right));
        }
        return m.Build($"{d.Name}_spokes");
    }

    /// <summary>
    /// Chain stays, seat stays and chain, modelled at rest in body coordinates relative to the pivot and turned
    /// back by the arm's rest angle, so that the arm at its rest angle meets the rear axle.
    /// </summary>
    public Mesh SwingArm(float restAngle)
    {
        var m = new MeshBuilder();
        var undo = Quaternion.Inverse(Quat.Euler(restAngle, 0, 0));
        Vector3 L(Vector3 body) => Vector3.Transform(body - SwingPivot, undo);
        float w = ForkHalfWidth + 0.01f;
        var axle = L(RearAxle);
        var top = L(ArmTopRest);
        for (int s = -1; s <= 1; s += 2)
        {
            var side = new Vector3(s * w, 0, 0);
            m.Tube(new Vector3(s * 0.05f, 0, 0), axle + side, d.TubeRadius * 0.7f, d.Frame);
            m.Tube(axle + side, top + new Vector3(s * 0.04f, 0, 0), d.TubeRadius * 0.6f, d.Frame);
        }
        m.Tube(top + new Vector3(-0.05f, 0, 0), top + new Vector3(0.05f, 0, 0), d.TubeRadius * 0.8f, d.Accent);
        m.Tube(new Vector3(0, 0, 0), top, d.TubeRadius * 0.8f, d.Frame);
        m.Tube(new Vector3(-0.06f, 0, 0), new Vector3(0.06f, 0, 0), 0.02f, DarkMetal);
        // Chain loop on the right, from the chainring to the rear sprocket.
        var ring = L(BottomBracket) + new Vector3(w + 0.02f, 0, 0);
        var sprocket = axle + new Vector3(w + 0.02f, 0, 0);
        m.Tube(ring + new Vector3(0, 0.09f, 0), sprocket + new Vector3(0, 0.04f, 0), 0.006f, DarkMetal);
        m.Tube(ring + new Vector3(0, -0.09f, 0), sprocket + new Vector3(0, -0.04f, 0), 0.006f, DarkMetal);
        m.DiscX(sprocket, 0.045f, 0.01f, Metal, 10);
        return m.Build($"{d.Name}_swing_arm");
    }

    /// <summary>Damper body along +Z (the shock looks at its mount on the arm).</summary>
    public Mesh ShockBody(float length)
    {
        var m = new MeshBuilder();
        m.Tube(Vector3.Zero, new Vector3(0, 0, length * 0.55f), 0.022f, DarkMetal);
        m.Tube(new Vector3(0, 0, length * 0.4f), new Vector3(0, 0, length), 0.01f, Metal);
        return m.Build($"{d.Name}_shock");
    }

    /// <summary>The coil along its local +Y, <paramref name="length"/> long at scale 1.</summary>
    public Mesh Spring(float length)
    {
        var m = new MeshBuilder();
        const int turns = 7, perTurn = 8;
        Vector3 P(int i)
        {
            float a = i * MathF.Tau / perTurn;
            return new Vector3(MathF.Cos(a) * 0.032f, length * i / (turns * perTurn), MathF.Sin(a) * 0.032f);
        }
        for (int i = 0; i < turns * perTurn; i++) m.Tube(P(i), P(i + 1), 0.006f, d.Accent);
        return m.Build($"{d.Name}_spring");
    }

    /// <summary>Crank arms and chainring; the arms end at the pedal axles (y ∓0.17).</summary>
    public Mesh Crank()
    {
        var m = new MeshBuilder();
        float x = 0.08f;
        m.Tube(new(-x, 0, 0), new(x, 0, 0), 0.018f, DarkMetal);
        m.Tube(new(x, 0, 0), new(x, -0.17f, 0), 0.013f, Metal);
        m.Tube(new(-x, 0, 0), new(-x, 0.17f, 0), 0.013f, Metal);
        m.DiscX(new(x - 0.012f, 0, 0), 0.095f, 0.008f, Metal, 18);
        return m.Build($"{d.Name}_crank");
    }

    public Mesh Pedal()
    {
        var m = new MeshBuilder();
        m.Block(Vector3.Zero, new Vector3(0.09f, 0.022f, 0.07f), DarkMetal);
        m.Block(new Vector3(0, 0.013f, 0), new Vector3(0.08f, 0.006f, 0.06f), d.Accent);
        return m.Build($"{d.Name}_pedal");
    }
}
