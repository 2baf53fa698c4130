/*
 * Builds the scene of BuildScene directly in a Jitter world, so that Round can divide our layer's
 * step time by a bare one. The RawScene constructor creates the bodies, then the pair filter and
 * the ray filter, which both refer to the bike. Round calls Step once per measured frame and reads
 * rayUs straight afterwards, since the next call overwrites it. Shapes, masses and positions must
 * stay equal to those in BuildScene, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace BikeStunts.tools.bench;

// The bare Jitter world of "bench physics": the scene of our layer built straight on Jitter, stepped the same way.
internal static partial class PhysicsBench
{
    /// <summary>The same bodies and shapes in a bare Jitter world: five ray casts, two impulses and the step.</summary>
    sealed class RawScene : IDisposable
    {
        readonly World world = new();
        readonly RigidBody bike;
        readonly Jitter2.Collision.DynamicTree.RayCastFilterPre pre;

        public RawScene()
        {
            world.SubstepCount = 1;
            world.SolverIterations = (6, 4);
            var mesh = MeshBuilder.Plane(GroundSize, GroundSize, Divisions, Color.White);
            var tm = TriangleMesh.Create<Vector3>(mesh.vertices, mesh.triangles, true);
            var ground = world.CreateRigidBody();
            ground.AddShapes(TriangleShape.CreateAllShapes(tm), MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;

            bike = world.CreateRigidBody();
            // The body's position is its centre of mass, 0.6 below the bike's origin: 0.45 - 0.6 =
            // -0.15. Raising the box by 0.95 puts its centre at 0.8, the same as 0.45 + 0.35 in
            // BuildScene.
            bike.AddShape(new TransformedShape(new BoxShape(0.25f, 0.6f, 1.2f), new JVector(0, 0.95f, 0)), MassInertiaUpdateMode.Preserve);
            bike.SetMassInertia(JSymmetricMatrix.CreateScale(60, 30, 10), 250f);
            bike.Position = new JVector(0, 0.45f - 0.6f, -250f);
            // The angular part is BuildScene's angularDrag times Dt: 7 × 0.02 = 0.14.
            bike.Damping = (0f, 0.14f);
            bike.DeactivationTime = TimeSpan.MaxValue;

            RigidBody? prev = null;
            for (int i = 0; i < 12; i++)
            {
                var limb = world.CreateRigidBody();
                // The length leaves out the round caps: 0.14 + 2 × 0.08 gives BuildScene's height
                // of 0.3.
                limb.AddShape(new TransformedShape(new CapsuleShape(0.08f, 0.14f), JVector.Zero));
                limb.SetMassInertia(6f);
                limb.Position = new JVector(20f, 3f - 0.2f * i, 0);
                if (prev != null)
                {
                    // Halfway between neighbours: limb 1 at 2.8 and limb 0 at 3.0 meet at 2.9.
                    var anchor = limb.Position + new JVector(0, 0.1f, 0);
                    world.CreateConstraint<BallSocket>(limb, prev).Initialize(anchor);
                    world.CreateConstraint<ConeLimit>(limb, prev).Initialize(JVector.UnitY, AngularLimit.FromDegree(0, 45));
                    world.CreateConstraint<TwistAngle>(limb, prev).Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-30, 30));
                }
                prev = limb;
            }

            world.BroadPhaseFilter = new SkipPairs(bike, ground);
            // The middle query ray starts inside the bike's own box, so the bike has to be left
            // out for the ray to reach the ground.
            pre = p => p is RigidBodyShape s && s.RigidBody != bike;
        }

        public void Dispose() => world.Dispose();

        public double rayUs;
        public float BikeHeight => bike.Position.Y + 0.6f;
        public int ActiveBodies => world.RigidBodies.Count(b => b.IsActive && b.MotionType == MotionType.Dynamic);

        public void Step()
        {
            long t0 = Stopwatch.GetTimestamp();
            var tree = world.DynamicTree;
            var p = bike.Position;
            var down = new JVector(0, -1, 0);
            for (int k = -1; k <= 1; k += 2)
            {
                var origin = p + new JVector(0, 1.1f, 0.625f * k);
                if (tree.RayCast(origin, down, 1.53f, pre, null, out _, out _, out float lambda))
                {
                    // A plain spring and damper holding it at the first run's ride height (0.435 m).
                    float load = MathF.Max(0f, 1226f + 30000f * (0.935f - lambda) - 2500f * bike.Velocity.Y);
                    // With lambda at 0.935 and no vertical speed the load is 1226 N, so both
                    // wheels together give 2 × 1226 × 0.02 = 49 N·s, which balances gravity on 250
                    // kg for one step. The clamp to zero lets the spring push but never pull.
                    bike.ApplyImpulse(new JVector(0, load * Dt, 0), origin + down * lambda);
                }
            }
            for (int k = 0; k < 3; k++) tree.RayCast(p + new JVector(0, 1.1f, 0.6f * (k - 1)), down, 1.5f, pre, null, out _, out _, out _);
            rayUs = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            var v = bike.Velocity;
            bike.Velocity = new JVector(v.X, v.Y, 5f);   // rolls along like the bike of the first run
            world.Step(Dt, false);
        }
    }

    /// <summary>The ragdoll's limbs do not collide with each other (as in our layer).</summary>
    sealed class SkipPairs(RigidBody bike, RigidBody ground) : Jitter2.Collision.IBroadPhaseFilter
    {
        public bool Filter(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            // A limb is whatever is neither bike nor ground, so limbs still land on the ground,
            // while neighbouring capsules, which overlap by 0.1, do not push each other apart.
            bool limbA = sa.RigidBody != bike && sa.RigidBody != ground, limbB = sb.RigidBody != bike && sb.RigidBody != ground;
            return !(limbA && limbB);
        }
    }
}
