using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The wheel model, once per fixed step before the world step. Every wheel is evaluated from the same body
/// state first; then all impulses are applied (ApplyImpulse acts at once, unlike forces, which Jitter would
/// apply a step late and which made stiff springs launch the body).
/// </summary>
internal sealed class WheelSolver
{
    const float RayLead = 0.5f;        // the ray starts this far above the mount, so a mount inside the ground still finds it
    const float SlipEpsilon = 1f;      // m/s: slip denominators never go below this (standstill stays calm)
    const float MaxRimSpeed = 150f;    // m/s: keeps an unloaded, driven wheel's spin finite
    const int MaxRootIterations = 16;

    readonly PhysicsSystem sys;
    Pending[] pending = new Pending[8];
    Probe[] probes = new Probe[8];

    /// <summary>What the suspension ray found for one wheel this step.</summary>
    struct Probe
    {
        public bool grounded;
        public RaycastHit hit;
        public Vector3 mount, up, wheelForward;
        public Quaternion wheelRot;
    }

    struct Pending
    {
        public bool apply;
        public BodyOwner owner;
        public Vector3 impulse, point, hitPoint;
        public BodyOwner? ground;
    }

    public WheelSolver(PhysicsSystem sys) => this.sys = sys;

    public void Step(float dt)
    {
        var wheels = sys.wheels;
        if (pending.Length < wheels.Count) { pending = new Pending[wheels.Count * 2]; probes = new Probe[wheels.Count * 2]; }
        // Sprung masses follow the body's mass and centre of mass (both may change every step).
        foreach (var o in sys.DynamicOwners)
        {
            o.groundedWheels = 0;
            if (o.Wheels.Count > 0) UpdateSprungMasses(o);
        }
        for (int i = 0; i < wheels.Count; i++)
        {
            probes[i] = ProbeGround(wheels[i]);
            if (probes[i].grounded) wheels[i].owner!.groundedWheels++;
        }
        for (int i = 0; i < wheels.Count; i++) pending[i] = Evaluate(wheels[i], ref probes[i], dt);
        for (int i = 0; i < wheels.Count; i++)
        {
            ref var p = ref pending[i];
            if (!p.apply) continue;
            p.owner.Body.ApplyImpulse(p.impulse.ToJ(), p.point.ToJ());
            if (p.ground is { } g && g.Body.MotionType == MotionType.Dynamic)
                g.Body.ApplyImpulse((-p.impulse).ToJ(), p.hitPoint.ToJ());
            p = default;
        }
    }

    static void MountPose(WheelCollider w, BodyOwner o, out Vector3 mount, out Quaternion wheelRot)
    {
        // The wheel's pose relative to the body's transform (cached until a transform between them or the
        // centre changes), placed on the body's true pose.
        w.RelativeMount(o, out var relPos, out var relRot);
        var rot = o.TrueRotation;
        mount = o.TruePosition + Vector3.Transform(relPos, rot);
        wheelRot = Quaternion.Normalize(rot * relRot);
    }

    Probe ProbeGround(WheelCollider w)
    {
        var o = w.owner;
        if (o == null || w.isDestroyed) return default;
        float r = MathF.Max(0.01f, Finite(w.radius));
        float travel = MathF.Max(0f, Finite(w.suspensionDistance));
        MountPose(w, o, out var mount, out var wheelRot);
        var up = Vector3.Transform(Vector3.UnitY, wheelRot);
        var steer = Quaternion.CreateFromAxisAngle(up, Finite(w.steerAngle) * (MathF.PI / 180f));
        var probe = new Probe
        {
            mount = mount, up = up, wheelRot = wheelRot,
            wheelForward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, wheelRot), steer),
        };
        var origin = mount + up * RayLead;
        w.rayOrigin = origin;
        w.rayEnd = origin - up * (travel + r + RayLead);
        if (!sys.CastForWheel(origin, -up, travel + r + RayLead, o, out probe.hit)) return probe;
        probe.grounded = true;
        return probe;
    }

    Pending Evaluate(WheelCollider w, ref Probe probe, float dt)
    {
        var o = w.owner;
        if (o == null || w.isDestroyed) return default;
        var body = o.Body;
        float r = MathF.Max(0.01f, Finite(w.radius));
        float travel = MathF.Max(0f, Finite(w.suspensionDistance));
        var spring = w.suspensionSpring;
        float target = Math.Clamp(Finite(spring.targetPosition), 0f, 1f);
        float inertia = w.SpinInertia;
        float motor = Finite(w.motorTorque);
        float brake = float.IsPositiveInfinity(w.brakeTorque) ? float.PositiveInfinity : MathF.Max(0f, Finite(w.brakeTorque));
        float damping = MathF.Max(0f, Finite(w.wheelDampingRate));
        var mount = probe.mount;
        var wheelRot = probe.wheelRot;
        var up = probe.up;
        var wheelForward = probe.wheelForward;
        var rh = probe.hit;
        if (!probe.grounded)
        {
            w.grounded = false;
            w.extension = travel;
            w.hit = default;
            w.spin = SpinFree(w.spin, motor, 0f, brake, 0f, damping, inertia, r, dt);
            return default;
        }

        float h = rh.distance - RayLead;                // negative: mount below the surface, fully compressed
        var n = rh.normal.LengthSquared() > 0.5f ? Vector3.Normalize(rh.normal) : up;
        float ext = Math.Clamp(h - r, 0f, travel);
        float compression = travel - ext;
        w.grounded = true;
        w.extension = ext;
        w.rayEnd = rh.point;

        var com = body.Position.ToN();
        var v = body.Velocity.ToN();
        var omega = body.AngularVelocity.ToN();
        var groundOwner = rh.collider.binding?.Owner;
        Vector3 groundVelAt(Vector3 p) => groundOwner is { IsStatic: false } g
            ? g.Body.Velocity.ToN() + Vector3.Cross(g.Body.AngularVelocity.ToN(), p - g.Body.Position.ToN())
            : Vector3.Zero;

        // Suspension: compression speed along the ground normal, −(v·n)/(u·n), so forward speed on a pitched body is not read as travel.
        var vMount = v + Vector3.Cross(omega, mount - com) - groundVelAt(mount);
        float un = Vector3.Dot(up, n);
        if (MathF.Abs(un) < 0.05f) un = un < 0f ? -0.05f : 0.05f;
        float compressionSpeed = -Vector3.Dot(vMount, n) / un;
        float g0 = sys.gravity.Length();
        float k = MathF.Max(0f, Finite(spring.spring)), c = MathF.Max(0f, Finite(spring.damper));
        var appPoint = mount - up * (travel * (1f - target) + r) + up * Finite(w.forceAppPointDistance);
        bool dynamic = body.MotionType == MotionType.Dynamic;
        float damperForce = c * compressionSpeed;
        if (dynamic && damperForce > 0f) damperForce = MathF.Min(damperForce, MaxDampingForce(body, appPoint - com, v, omega, groundVelAt(appPoint), n, dt));
        // Sprung-mass form: the preload carries the wheel's share of the weight, so it rests at the target whatever the spring.
        float load = MathF.Max(0f, w.sprungMass * g0 + k * (compression - target * travel) + damperForce);
        if (!float.IsFinite(load)) load = 0f;

        var contact = rh.point;

        // Tyre frame on the contact plane.
        var fwd = wheelForward - n * Vector3.Dot(wheelForward, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, wheelRot), n));
        var side = Vector3.Cross(n, fwd);
        var vc = v + Vector3.Cross(omega, contact - com) - groundVelAt(contact);
        float vLong = Vector3.Dot(vc, fwd), vLat = Vector3.Dot(vc, side);

        // Every grounded wheel of the body pushes on it in the same step: each one moves a share of it.
        float share = MathF.Max(1, o.groundedWheels);
        float kLong = dynamic ? share * EffectiveInverseMass(body, appPoint - com, contact - com, fwd) : 0f;
        float kLat = dynamic ? share * EffectiveInverseMass(body, appPoint - com, contact - com, side) : 0f;

        var ff = w.forwardFriction;
        var sf = w.sidewaysFriction;
        float stiffF = MathF.Max(0f, Finite(ff.stiffness)), stiffS = MathF.Max(0f, Finite(sf.stiffness));
        float coulomb = MathF.Max(0f, Finite(w.rollingResistance)) * load * r;

        // Longitudinal: implicit in the tyre impulse jx, including the wheel's spin, brake lock and the contact's effective mass.
        float jxMax = stiffF * MathF.Max(ff.extremumValue, ff.asymptoteValue) * load * dt;
        float spin0 = w.spin;
        float Residual(float jx, out float spinOut, out float slip)
        {
            spinOut = SpinFree(spin0, motor, jx, brake, coulomb, damping, inertia, r, dt);
            float vl = vLong + jx * kLong;
            slip = (spinOut * r - vl) / MathF.Max(MathF.Abs(vl), SlipEpsilon);
            float jc = stiffF * ff.Evaluate(slip) * load * dt * MathF.Sign(slip);
            return jx - jc;
        }
        float jxs = 0f;
        if (jxMax > 0f && float.IsFinite(jxMax))
        {
            // Root of jx − curve(jx) on [−jxMax, jxMax] (negative at the left end, positive at the right):
            // regula falsi with the Illinois fix, a handful of evaluations.
            float a = -jxMax, b = jxMax;
            float fa = Residual(a, out _, out _), fb = Residual(b, out _, out _);
            float tol = 1e-5f * jxMax;
            int lastMoved = 0;
            float width = b - a;
            jxs = 0f;
            for (int it = 0; it < MaxRootIterations; it++)
            {
                // Interpolate while it pays; bisect when the bracket stops halving (a kink at the brake lock).
                bool bisect = (it & 1) == 1 && b - a > 0.5f * width;
                if ((it & 1) == 1) width = b - a;
                float x = !bisect && fb - fa > 1e-20f ? (a * fb - b * fa) / (fb - fa) : 0.5f * (a + b);
                if (!(x > a && x < b)) x = 0.5f * (a + b);
                float fx = Residual(x, out _, out _);
                jxs = x;
                if (MathF.Abs(fx) <= tol || b - a <= tol) break;
                if (fx > 0f) { b = x; fb = fx; if (lastMoved == -1) fa *= 0.5f; lastMoved = -1; }
                else { a = x; fa = fx; if (lastMoved == 1) fb *= 0.5f; lastMoved = 1; }
            }
        }

        // Lateral: explicit from the slip angle, but never more than the impulse that stops the sideways slide.
        float alpha = MathF.Atan(vLat / MathF.Max(MathF.Abs(vLong), SlipEpsilon));
        float jy = stiffS * sf.Evaluate(alpha) * load * dt;
        if (kLat > 0f) jy = MathF.Min(jy, MathF.Abs(vLat) / kLat);
        jy *= -MathF.Sign(vLat);

        // Friction ellipse.
        float jyMax = stiffS * MathF.Max(sf.extremumValue, sf.asymptoteValue) * load * dt;
        float e = (jxMax > 0f ? Sq(jxs / jxMax) : 0f) + (jyMax > 0f ? Sq(jy / jyMax) : 0f);
        if (e > 1f) { float s = 1f / MathF.Sqrt(e); jxs *= s; jy *= s; }
        Residual(jxs, out float newSpin, out float slipF);
        w.spin = ClampSpin(newSpin, r);

        w.hit = new WheelHit
        {
            point = contact, normal = n, forwardDir = fwd, sidewaysDir = side, force = load,
            forwardSlip = slipF, sidewaysSlip = alpha, collider = rh.collider,
        };
        if (!dynamic) return default;
        var impulse = n * (load * dt) + fwd * jxs + side * jy;
        if (!Vec.IsFinite(impulse)) return default;
        return new Pending { apply = true, owner = o, impulse = impulse, point = appPoint, hitPoint = contact, ground = groundOwner };
    }

    /// <summary>
    /// Wheel spin after one step: drive, tyre reaction (impulse jx at the rim) and damping (implicit), then brake
    /// and rolling resistance as a Coulomb torque that locks the wheel if it would reverse it.
    /// </summary>
    static float SpinFree(float spin, float motor, float jx, float brake, float coulomb, float damping, float inertia, float r, float dt)
    {
        float w = (spin + (motor * dt - jx * r) / inertia) / (1f + damping * dt / inertia);
        float stop = float.IsPositiveInfinity(brake) ? float.PositiveInfinity : (brake + coulomb) * dt / inertia;
        if (!(MathF.Abs(w) > stop)) return 0f;
        w -= MathF.Sign(w) * stop;
        return ClampSpin(w, r);
    }

    static float ClampSpin(float w, float r)
    {
        if (!float.IsFinite(w)) return 0f;
        float max = MaxRimSpeed / r;
        return Math.Clamp(w, -max, max);
    }

    /// <summary>
    /// The most a damper may push along the ground normal in one step: what stops the application point's approach
    /// to the surface, never more. A damper only takes energy out; the compression speed it reads, −(v·n)/(u·n), grows
    /// without bound where the ray meets a surface almost along it (the front face of a kerb or a wall, met by a
    /// pitched ray), and there an unbounded push threw the bicycle back at three times the speed it came with.
    /// </summary>
    static float MaxDampingForce(RigidBody b, Vector3 arm, Vector3 v, Vector3 omega, Vector3 groundVel, Vector3 n, float dt)
    {
        float approach = -Vector3.Dot(v + Vector3.Cross(omega, arm) - groundVel, n);
        if (!(approach > 0f)) return 0f;
        return approach / EffectiveInverseMass(b, arm, arm, n) / dt;
    }

    /// <summary>Velocity change along <paramref name="dir"/> at the contact per unit impulse along it at the application point.</summary>
    static float EffectiveInverseMass(RigidBody b, Vector3 armApp, Vector3 armContact, Vector3 dir)
    {
        float invM = 1f / b.Mass;
        var dw = JitterAdapter.MulInverseInertiaWorld(b, Vector3.Cross(armApp, dir));
        return MathF.Max(1e-9f, invM + Vector3.Dot(dir, Vector3.Cross(dw, armContact)));
    }

    /// <summary>
    /// Shares the body's mass among its wheels so that they carry it about the centre of mass: the least-norm
    /// masses with Σm = M and Σm·(x, z) = 0 in the body's horizontal plane, made non-negative.
    /// </summary>
    static void UpdateSprungMasses(BodyOwner o)
    {
        var ws = o.Wheels;
        float M = o.Rigidbody!.mass;
        int n = ws.Count;
        if (n == 1) { ws[0].sprungMass = M; return; }
        var com = o.Rigidbody.CenterOfMassRaw;
        int key = HashCode.Combine(com, M);
        for (int i = 0; i < n; i++) { ws[i].RelativeMount(o, out var rp, out _); key = HashCode.Combine(key, rp); }
        if (key == o.sprungKey && n == o.sprungCount) return;   // nothing that decides the shares changed
        o.sprungKey = key;
        o.sprungCount = n;
        // Gram matrix of rows [1, x, z] with a small ridge so collinear wheels (a bicycle) still solve.
        double s1 = 0, sx = 0, sz = 0, sxx = 0, sxz = 0, szz = 0;
        Span<float> xs = stackalloc float[n];
        Span<float> zs = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            ws[i].RelativeMount(o, out var rel, out _);
            var p = rel - com;
            xs[i] = p.X; zs[i] = p.Z;
            s1 += 1; sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        double ridge = 1e-6 * (s1 + sxx + szz);
        double a = s1 + ridge, b = sx, c = sz, d = sxx + ridge, e = sxz, f = szz + ridge;
        // Solve G·λ = (M, 0, 0) by Cramer's rule.
        double det = a * (d * f - e * e) - b * (b * f - e * c) + c * (b * e - d * c);
        float total = 0f;
        if (Math.Abs(det) < 1e-12)
        {
            for (int i = 0; i < n; i++) ws[i].sprungMass = M / n;
            return;
        }
        double l0 = M * (d * f - e * e) / det;
        double l1 = -M * (b * f - c * e) / det;
        double l2 = M * (b * e - c * d) / det;
        for (int i = 0; i < n; i++)
        {
            float m = (float)Math.Max(0.0, l0 + l1 * xs[i] + l2 * zs[i]);
            ws[i].sprungMass = m;
            total += m;
        }
        if (total > 0f) for (int i = 0; i < n; i++) ws[i].sprungMass *= M / total;
        else for (int i = 0; i < n; i++) ws[i].sprungMass = M / n;
    }

    static float Finite(float x) => float.IsFinite(x) ? x : 0f;
    static float Sq(float x) => x * x;
}
