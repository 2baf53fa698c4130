using BikeStunts.audio;
using Engine;
using Engine.Audio;

namespace BikeStunts.bike;

/// <summary>
/// Plays the skid clip while a tyre slides: the rear tyre when the rear brake has taken its sideways grip
/// below half, the front tyre under a full front brake; never at walking pace (1 km/h or less). Both wheels
/// share one source, so a wheel that stops sliding silences the other as well.
/// </summary>
public sealed class bike_sound : Behaviour
{
    public const float SlideGrip = 0.5f;
    public const float MinSpeed = 1f;
    /// <summary>The front slide starts a little below the full brake torque but only stops below the full torque.</summary>
    public const float FrontStartMargin = 10f;

    public bicycle_code? linkToBike;
    public AudioSource? skidSound;
    public AudioClip? skid;
    public bool isSkidingFront;
    public bool isSkidingRear;
    public GameObject? ctrlHub;
    public controlHub? outsideControls;

    // At Start rather than OnEnable so that the hub and the sound manager are found in the whole activated scene.
    protected override void Start()
    {
        (ctrlHub, outsideControls) = controlHub.Locate();
        var source = gameObject.AddComponent<AudioSource>();
        source.outputAudioMixerGroup = SoundManager.Instance?.GameSound;
        source.loop = false;
        source.playOnAwake = false;
        source.clip = skid;
        source.pitch = 1f;
        source.volume = 1f;
        skidSound = source;
        linkToBike = GetComponent<bicycle_code>();
    }

    protected override void Update()
    {
        var bike = linkToBike;
        var source = skidSound;
        if (bike?.coll_rearWheel == null || bike.coll_frontWheel == null || source == null) return;
        float speed = bike.bikeSpeed;

        float grip = bike.coll_rearWheel.sidewaysFriction.stiffness;
        if (grip < SlideGrip && !isSkidingRear && speed > MinSpeed)
        {
            source.Play();
            isSkidingRear = true;
        }
        else if ((grip >= SlideGrip && isSkidingRear) || speed <= MinSpeed)
        {
            source.Stop();
            isSkidingRear = false;
        }

        float brake = bike.coll_frontWheel.brakeTorque;
        if (brake >= bike.frontBrakePower - FrontStartMargin && !isSkidingFront && speed > MinSpeed)
        {
            source.Play();
            isSkidingFront = true;
        }
        else if ((brake < bike.frontBrakePower && isSkidingFront) || speed <= MinSpeed)
        {
            source.Stop();
            isSkidingFront = false;
        }
    }
}
