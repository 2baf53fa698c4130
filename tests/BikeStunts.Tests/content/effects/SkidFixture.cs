using System.Numerics;
using BikeStunts.bike;
using BikeStunts.content.bicycles;
using BikeStunts.content.effects;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.content.effects;

/// <summary>
/// A real bicycle on a floor with its skid sound and marks, but no control hub: the bicycle's own step then
/// does nothing, so a test sets the speed, the rear grip and the front brake torque itself. The body cannot
/// tip over; one frame is one physics step (50 Hz).
/// </summary>
public sealed class SkidFixture : IDisposable
{
    public const float Dt = 0.02f;
    public const float SlidingGrip = 0.2f;
    public readonly GameEngine Engine = new(new EngineOptions());
    public readonly bicycle_code Bike;
    public readonly bike_sound Sound;
    public readonly skidMarks Marks;
    public readonly Rigidbody Body;

    public SkidFixture()
    {
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        var design = BicycleDesign.ForId(1);
        var tuning = BicycleTuning.Default;
        var bike = BicycleBuilder.BuildOnGround(design, Vector3.Zero, tuning);
        (Sound, Marks) = BikeEffects.Attach(bike, SkidMarkDecal.CreateTemplate());
        Bike = bike.GetComponent<bicycle_code>()!;
        Body = bike.GetComponent<Rigidbody>()!;
        Body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        Frames(50);
    }

    public WheelCollider Front => Bike.coll_frontWheel!;
    public WheelCollider Rear => Bike.coll_rearWheel!;

    public float Speed { set => Bike.bikeSpeed = value; }

    public bool RearSlides
    {
        set
        {
            var f = Rear.sidewaysFriction;
            f.stiffness = value ? SlidingGrip : 1f;
            Rear.sidewaysFriction = f;
        }
    }

    public bool FrontBrakeFull { set => Front.brakeTorque = value ? Bike.frontBrakePower : 0f; }

    public GameObject[] Decals => GameObject.FindObjectsOfType<skidMarksDestroy>().Select(d => d.gameObject).ToArray();

    public void Frames(int n, float dt = Dt) => Engine.RunFrames(n, dt);

    public void Dispose() => Engine.Dispose();
}
