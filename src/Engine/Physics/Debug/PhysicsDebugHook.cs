/*
 * Draws the physics state as wireframes while Visible is on, which PollToggle flips. Draw3D goes
 * through the dynamic and static owners, then the wheels, then Jitter's active contacts. DrawOwner
 * picks a colour per collider and DrawShape finds each shape's world pose from the body's pose.
 * Points stay in engine space until R converts them, right at the raylib call.
 */
using System.Numerics;
using Engine.Hosting;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine.Physics;

/// <summary>F3 in the window: collider outlines, wheel rays and contact points. The only physics file that calls raylib.</summary>
internal sealed class PhysicsDebugHook(PhysicsSystem sys) : IWindowHook
{
    public bool Visible { get; set; }
    public int Order => 50;

    static readonly RColor Solid = new(80, 220, 120, 255);
    static readonly RColor Static = new(120, 120, 140, 255);
    static readonly RColor Trigger = new(240, 200, 60, 255);
    static readonly RColor Ray = new(80, 160, 255, 255);
    static readonly RColor Contact = new(255, 60, 60, 255);

    public void PollToggle(GameEngine engine)
    {
        if (engine.Input.GetKeyDown(KeyCode.F3)) Visible = !Visible;
    }

    static Vector3 R(JVector v) => RaylibSpace.ToRaylib(v.ToN());
    static Vector3 R(Vector3 v) => RaylibSpace.ToRaylib(v);

    public void Draw3D(GameEngine engine)
    {
        if (!Visible) return;
        foreach (var o in sys.DynamicOwners) DrawOwner(o, Solid);
        foreach (var o in sys.StaticOwners) DrawOwner(o, Static);
        foreach (var w in sys.wheels)
        {
            Raylib.DrawLine3D(R(w.rayOrigin), R(w.rayEnd), Ray);
            if (w.isGrounded) Raylib.DrawSphereWires(R(w.rayEnd), 0.05f, 4, 6, Ray);
            w.GetWorldPose(out var p, out var q);
            // The floor of 0.02 keeps a wheel with a tiny or zero radius visible.
            DrawRing(p, q, MathF.Max(0.02f, w.radius), Ray);
        }
        var contacts = sys.world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // Contact points are stored relative to body 1, so its position is added to get world
            // space.
            var p1 = cd.Body1.Data.Position;
            for (int k = 0; k < 4; k++)
            {
                // Each contact has four slots, and bits 0 to 3 of the mask tell which are in use:
                // 0b0101 draws slots 0 and 2.
                if ((cd.UsageMask & (1u << k)) == 0) continue;
                ref var c = ref k == 0 ? ref cd.Contact0 : ref k == 1 ? ref cd.Contact1 : ref k == 2 ? ref cd.Contact2 : ref cd.Contact3;
                var p = p1 + c.RelativePosition1;
                Raylib.DrawSphereWires(R(p), 0.04f, 4, 6, Contact);
                Raylib.DrawLine3D(R(p), R(p + c.Normal * 0.3f), Contact);
            }
        }
    }

    static void DrawOwner(BodyOwner o, RColor colour)
    {
        var body = o.Body;
        var pos = body.Position;
        var rot = body.Orientation;
        foreach (var cb in o.Colliders)
        {
            // A trigger keeps its own colour whether its owner is static or dynamic.
            var col = cb.Collider.isTrigger ? Trigger : colour;
            foreach (var s in cb.Shapes) DrawShape(s, pos, rot, col);
        }
    }

    static void DrawShape(RigidBodyShape s, JVector pos, JQuaternion rot, RColor col)
    {
        switch (s)
        {
            case TriangleShape t:
            {
                // The triangle supplies world vertices itself, so pos and rot are not needed here.
                t.GetWorldVertices(out var a, out var b, out var c);
                Raylib.DrawLine3D(R(a), R(b), col);
                Raylib.DrawLine3D(R(b), R(c), col);
                Raylib.DrawLine3D(R(c), R(a), col);
                break;
            }
            case TransformedShape ts:
            {
                var centre = pos + JVector.Transform(ts.Translation, rot);
                // The shape's own transform applies first, then the body's rotation; swapping the
                // factors would misplace turned capsules.
                var m = JMatrix.CreateFromQuaternion(rot) * ts.Transformation;
                switch (ts.OriginalShape)
                {
                    case BoxShape box: DrawBox(centre, m, box.Size * 0.5f, col); break;
                    case SphereShape sp: Raylib.DrawSphereWires(R(centre), sp.Radius, 6, 10, col); break;
                    case CapsuleShape cap:
                    {
                        // Length leaves out the caps, so the ends are the cap centres: radius 0.5
                        // and height 2 give length 1 and ends at ±0.5.
                        var axis = JVector.Transform(new JVector(0, cap.Length * 0.5f, 0), m);
                        Raylib.DrawCapsuleWires(R(centre - axis), R(centre + axis), cap.Radius, 8, 4, col);
                        break;
                    }
                }
                break;
            }
        }
    }

    /// <summary>The wheel as a circle in its own YZ plane.</summary>
    static void DrawRing(Vector3 c, Quaternion q, float r, RColor col)
    {
        const int n = 20;
        var prev = R(c + Vector3.Transform(new Vector3(0, r, 0), q));
        for (int i = 1; i <= n; i++)
        {
            // Steps of 18 degrees; the last, i = 20, comes back to the start and closes the ring,
            // so the spoke below ends at the wheel's local top.
            float a = i * (2f * MathF.PI / n);
            var next = R(c + Vector3.Transform(new Vector3(0, r * MathF.Cos(a), r * MathF.Sin(a)), q));
            Raylib.DrawLine3D(prev, next, col);
            prev = next;
        }
        Raylib.DrawLine3D(R(c), prev, col);   // a spoke shows the spin
    }

    static void DrawBox(JVector c, JMatrix m, JVector h, RColor col)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of the index choose the sign of X, Y and Z: corner 5 is (+X, -Y,
            // +Z).
            var local = new JVector((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            p[i] = R(c + JVector.Transform(local, m));
        }
        // An edge joins two corners that differ in one bit. Drawing only from the corner where
        // that bit is clear gives each of the 12 edges once.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Raylib.DrawLine3D(p[i], p[i | bit], col);
    }
}
