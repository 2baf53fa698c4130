using System.Numerics;
using BikeStunts.bike;
using BikeStunts.level;
using Engine;
using Engine.Physics;

namespace BikeStunts.content.effects;

/// <summary>
/// RideEffects: the wheels' dust. A wheel that touches down after a moment in the air while the bicycle drops
/// fast kicks up a puff sized by the impact; a sliding wheel (the skid marks' own test) trails dust for as long
/// as it slides. Only reads the bicycle; never changes it.
/// </summary>
public sealed partial class RideEffects
{
    /// <summary>Dust particles per second behind a skidding wheel, at the best quality.</summary>
    public const float SkidDustRate = 40f;
    const float AirborneSeconds = 0.2f;

    bicycle_code? ridden;
    Rigidbody? riddenBody;
    float rearAir, frontAir, lastVertical, skidDebt;

    void WatchWheels(float dt)
    {
        var player = Player.Instance;
        if (player == null || !player.gameObject.activeInHierarchy) { ridden = null; return; }
        if (ridden == null || ridden.gameObject != player.gameObject)
        {
            ridden = player.GetComponent<bicycle_code>();
            riddenBody = player.GetComponent<Rigidbody>();
            rearAir = frontAir = 0f;
        }
        var bike = ridden;
        if (bike?.coll_rearWheel == null || bike.coll_frontWheel == null || riddenBody == null || player.IsRagdollActive) return;
        float vertical = riddenBody.velocity.Y;
        Landing(bike.coll_rearWheel, ref rearAir, dt);
        Landing(bike.coll_frontWheel, ref frontAir, dt);
        lastVertical = vertical;

        bool rearSlides = bike.coll_rearWheel.sidewaysFriction.stiffness < skidMarks.SlideGrip;
        bool frontLocked = bike.coll_frontWheel.brakeTorque >= bike.frontBrakePower && bike.frontBrakePower > 0f;
        if (bike.bikeSpeed <= skidMarks.MinSpeed || !(rearSlides || frontLocked)) { skidDebt = 0f; return; }
        skidDebt += SkidDustRate * gameObject.Engine.App.CurrentQuality.ParticleShare * dt;
        var wheel = rearSlides ? bike.coll_rearWheel : bike.coll_frontWheel;
        if (skidDebt < 1f || !wheel.GetGroundHit(out var hit)) return;
        int n = (int)skidDebt;
        skidDebt -= n;
        Dust(hit.point + new Vector3(0, 0.05f, 0), n, 0.8f);
    }

    void Landing(WheelCollider wheel, ref float air, float dt)
    {
        if (!wheel.GetGroundHit(out var hit)) { air += dt; return; }
        if (air >= AirborneSeconds && -lastVertical >= HardLanding)
        {
            float impact = Math.Clamp(-lastVertical / 8f, 0.3f, 1f);
            Dust(hit.point + new Vector3(0, 0.05f, 0), Share((int)(LandingDust * impact)), 1f + impact);
        }
        air = 0f;
    }
}
