using BikeStunts.bike;
using Engine;
using Engine.Physics;

namespace BikeStunts.level;

/// <summary>
/// The player component on the root of each bicycle object: turns what the bicycle meets into the game's events
/// (checkpoints, hurdles, crashes, the fall zone, the finish) and performs the respawn the HUD asks for.
/// This file holds the fields, set-up and the contact handlers; the crash and the outcomes, the blocking-hurdle
/// probe and the respawn live in their own files.
/// </summary>
public sealed partial class Player : Behaviour
{
    public static Player? Instance;
    public GameObject? MainCamera;
    public GameObject? HandleCamera;
    public controlHub? outsideControls;
    public WheelCollider? FrontWheel;
    public WheelCollider? RearWheel;
    /// <summary>The rider's visible body on the bicycle (hidden on a crash).</summary>
    public GameObject? Rider;
    /// <summary>Holds the thrown ragdoll: a child of the bicycle, inactive until the crash.</summary>
    public GameObject? Ragdoll;
    /// <summary>Base push, in m/s² along world z, given to released hurdle pieces.</summary>
    public float RigidBodyForce = 4f;
    public int totalChildsOfEngineSound;
    public GameObject? engineSoundAudioSource;
    /// <summary>Kept for scene wiring; nothing reads it.</summary>
    public GameObject? Target;
    public Transform? RespawnPosition;
    public bool IsLevelComplete;
    public bool IsRagdollActive;
    /// <summary>
    /// Set by the first crash or fall: the attempt is over, its failed outcome on its way or shown. A respawn
    /// can no longer save it (the HUD greys its button) and a second crash or fall schedules no second failure.
    /// </summary>
    public bool IsLevelFailed;

    /// <summary>Whether the HUD's respawn would put the bicycle back now.</summary>
    public bool CanRespawn => !IsLevelFailed && RespawnPosition != null;

    public const string EngineSoundChildName = "Swimming_ Particles & Sounds";

    bicycle_code? bike;
    Rigidbody? body;
    biker_logic_animator? riderLogic;

    protected override void Awake()
    {
        Instance = this;
        // The bicycle moves freely in the world from now on.
        transform.SetParent(null, true);
        bike = GetComponent<bicycle_code>();
        body = GetComponent<Rigidbody>();
        riderLogic = GetComponentInChildren<biker_logic_animator>(true);
        PreparePedalLines();
    }

    protected override void Start()
    {
        RespawnPosition = LevelsData.Instance?.BicycleStartPoint?.transform;
        if (outsideControls == null) (_, outsideControls) = controlHub.Locate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Tagged(collision.gameObject, TrackTags.MovingHurdle) && !Tagged(collision.rigidbody?.gameObject, TrackTags.MovingHurdle)) return;
        Log.Info("MovingHurdle");
        CrashCycle();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(TrackTags.Hurdle))
        {
            LevelEvents.Raise(LevelEvents.Hurdle);
            ActivateHurdle(go);
        }
        else if (go.CompareTag(TrackTags.CheckPoint))
        {
            RespawnPosition = go.transform;
            go.SetActive(false);
            LevelEvents.Raise(LevelEvents.Checkpoint);
            hud.TimeTrial.Instance?.Checkpoint(go.name);
        }
        else if (go.CompareTag(TrackTags.EndPoint))
        {
            // The finish counts once, and not for a bicycle whose rider is already lying on the track.
            if (IsLevelComplete || IsRagdollActive) return;
            LevelEvents.Raise(LevelEvents.End);
            LevelComplete();
        }
        else if (go.CompareTag(TrackTags.GameOver) && !IsLevelComplete)
        {
            LevelEvents.Raise(LevelEvents.Fall);
            LevelFail();
        }
    }

    static bool Tagged(GameObject? go, string tag) => go != null && go.CompareTag(tag);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
