using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// The fixed step and the hand-over of poses to the scene.
public sealed partial class PhysicsSystem
{
    WheelSolver? wheelSolver;

    protected internal override void FixedStep()
    {
        var time = Engine.Time;
        if (time.timeScale <= 0f) return;
        float dt = time.fixedDeltaTime;
        if (!(dt > 0f)) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        Sync();

        // Wheels first, all from the same state; their impulses go in before anything else changes velocities.
        if (wheels.Count > 0) (wheelSolver ??= new WheelSolver(this)).Step(dt);

        for (int i = 0; i < dynamicOwners.Count; i++)
        {
            var o = dynamicOwners[i];
            var rb = o.Rigidbody!;
            var b = o.Body;
            o.prevPos = o.curPos;
            o.prevRot = o.curRot;
            o.preVelocity = o.preAngularVelocity = Vector3.Zero;
            if (b.MotionType != MotionType.Dynamic) { rb.ClearPending(); continue; }
            if (o.Wheels.Count > 0 && !b.IsActive) b.SetActivationState(true);
            rb.ApplyPending(dt);
            if (!b.IsActive) continue;
            ref var d = ref b.Data;
            if (rb.useGravity) d.Velocity += gravity.ToJ() * dt;
            // Per-step damping: v ← v·max(0, 1 − drag·Δt), ω ← ω·max(0, 1 − angularDrag·Δt); then the angular clamp.
            d.Velocity *= MathF.Max(0f, 1f - rb.drag * dt);
            d.AngularVelocity *= MathF.Max(0f, 1f - rb.angularDrag * dt);
            float wmax = rb.maxAngularVelocity;
            float w2 = d.AngularVelocity.LengthSquared();
            if (w2 > wmax * wmax) d.AngularVelocity *= wmax / MathF.Sqrt(w2);
            o.preVelocity = d.Velocity.ToN();
            o.preAngularVelocity = d.AngularVelocity.ToN();
            o.preCom = d.Position.ToN();
        }

        BeginContactStep();
        long tw = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytesW = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, false);
        WorldStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesW;
        LastWorldStepDuration = System.Diagnostics.Stopwatch.GetElapsedTime(tw);
        StepCount++;

        // Poses back to the transforms, parents before children; then remember the chain versions we caused.
        for (int i = 0; i < dynamicOwners.Count; i++)
        {
            var o = dynamicOwners[i];
            var pos = o.TruePosition;
            var rot = o.TrueRotation;
            if (!o.Body.IsActive)
            {
                // Jitter puts a body to sleep with whatever velocity it had before the step (our gravity included).
                ref var d = ref o.Body.Data;
                d.Velocity = JVector.Zero;
                d.AngularVelocity = JVector.Zero;
                if (pos == o.curPos && rot == o.curRot && BodyOwner.ChainVersion(o.Transform) == o.PoseVersion) continue;   // asleep and shown where it is
            }
            o.curPos = pos;
            o.curRot = rot;
            o.WriteTransform(pos, rot);
        }
        for (int i = 0; i < dynamicOwners.Count; i++) dynamicOwners[i].RecordVersion();
        for (int i = 0; i < wheels.Count; i++) wheels[i].AfterStep();

        EndContactStep();
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        LastStepDuration = System.Diagnostics.Stopwatch.GetElapsedTime(t0);
    }

    /// <summary>
    /// Interpolation: after the fixed steps of a frame, bodies with interpolation show a pose between the last two
    /// steps (by the fixed clock's leftover). The Jitter body keeps the true pose; the next fixed step reads the
    /// transform only if someone else moved it since (a teleport), so the shown pose never feeds back.
    /// During FixedUpdate the transform of an interpolated body may still show last frame's in-between pose:
    /// <see cref="Rigidbody.position"/> and <see cref="Rigidbody.rotation"/> always give the true pose.
    /// </summary>
    protected internal override void BeforeUpdate()
    {
        debugHook?.PollToggle(Engine);
        var time = Engine.Time;
        float alpha = time.fixedDeltaTime > 0f ? Math.Clamp(time.fixedAccumulator / time.fixedDeltaTime, 0f, 1f) : 1f;
        bool any = false;
        for (int i = 0; i < dynamicOwners.Count; i++)
        {
            var o = dynamicOwners[i];
            if (o.Rigidbody!.interpolation != RigidbodyInterpolation.Interpolate) continue;
            if (BodyOwner.ChainVersion(o.Transform) != o.PoseVersion) continue;   // moved by the game: a teleport for the next step
            any = true;
            o.WriteTransform(Vector3.Lerp(o.prevPos, o.curPos, alpha), Quaternion.Slerp(o.prevRot, o.curRot, alpha));
        }
        if (any)
            for (int i = 0; i < dynamicOwners.Count; i++) dynamicOwners[i].RecordVersion();
    }
}
