using System.Numerics;
using BikeStunts.content.theme;
using BikeStunts.core;
using BikeStunts.platform.services.ads;
using Engine;
using Engine.UI;

namespace BikeStunts.level.hud;

/// <summary>
/// The time trial beside the countdown: the ride timer (scaled game time from the hand-over to the finish, counted
/// in physics steps, so a pause, which stops them, and a full-screen ad, under which it holds, add nothing), the
/// recording of this ride, the ghost of the best ride of this level with this bicycle, and the split against it at
/// each checkpoint. Sits on the HUD's object; the HUD tells it when the ride starts and ends.
/// </summary>
public sealed class TimeTrial : Behaviour
{
    public static TimeTrial? Instance;

    /// <summary>Seconds a split stays on screen.</summary>
    public const float SplitSeconds = 2f;

    public Text? rideWhole, rideFraction, split;

    int steps;
    bool running, finished, started;
    int shownHundredths = -1;
    float splitUntil = -1f;
    int level, bicycle;
    Transform? bike, riderRoot;
    readonly GhostRecorder recorder = new();
    readonly List<(string Name, float Time, float? Split)> splits = new(GhostRun.MaxCheckpoints);

    /// <summary>The ghost's run (the best kept so far of this level and bicycle), null when there is none.</summary>
    public GhostRun? Ghost { get; private set; }
    public GhostBicycle? GhostView { get; private set; }
    /// <summary>Whether the ghost is to be shown (the setting, then G in the level).</summary>
    public bool ShowGhost { get; private set; } = true;

    public bool IsRunning => running;
    public bool IsFinished => finished;
    /// <summary>Ride time so far (or at the finish), in seconds.</summary>
    public float RideTime => steps * Time.fixedDeltaTime;
    /// <summary>The checkpoints passed, with the split against the ghost where it had one.</summary>
    public IReadOnlyList<(string Name, float Time, float? Split)> Splits => splits;
    public GhostRecorder Recorder => recorder;

    protected override void Awake()
    {
        Instance = this;
        ShowGhost = Prefs.GetInt(SaveKeys.ShowGhost, 1) != 0;
        split?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The hand-over: the timer starts from 0 and the ghost, if any, sets off with it. Only the first call counts.</summary>
    public void BeginRide()
    {
        if (started) return;
        started = running = true;
        steps = 0;
        level = LevelManager.Instance?.Level ?? 0;
        bicycle = (LevelManager.Instance?.CurrentBicycle ?? -1) + 1;
        var player = Player.Instance;
        bike = player?.transform;
        riderRoot = player?.Rider?.transform;
        if (level < 1 || bicycle < 1) return;
        // A custom track's ghost is its own (none for a ride from a later piece or of a track not saved).
        if (custom.CustomPlay.Current is { } ride)
            Ghost = ride.KeepsTimes && custom.CustomTracks.Of(gameObject.Engine) is { } store
                ? TrialFiles.LoadGhostAt(store.GhostPath(ride.File!, bicycle), level, bicycle, gameObject.Engine.Log) : null;
        else Ghost = TrialFiles.LoadGhost(gameObject.Engine.Options.DataDirectory, level, bicycle, gameObject.Engine.Log);
        if (Ghost != null && bike != null)
        {
            GhostView = GhostBicycle.Build(bike, riderRoot, Ghost);
            GhostView.Shown = ShowGhost;
            Log.Info($"TimeTrial >> ghost of {RideTimeText.Seconds(Ghost.RideTime)} s for level {level} with bicycle {bicycle}");
        }
    }

    /// <summary>G in the level: shows or hides the ghost (the setting is left as it is).</summary>
    public void ToggleGhost()
    {
        ShowGhost = !ShowGhost;
        if (GhostView != null) GhostView.Shown = ShowGhost;
    }

    /// <summary>A checkpoint was passed: its time is kept and, against a ghost that passed it, shown as a split.</summary>
    public void Checkpoint(string name)
    {
        if (!running) return;
        float t = RideTime;
        recorder.Checkpoint(name, t);
        float? d = Ghost?.CheckpointTime(name) is { } g ? t - g : null;
        if (splits.Count < GhostRun.MaxCheckpoints) splits.Add((name, t, d));
        if (d is not { } diff || split == null) return;
        split.text = RideTimeText.Difference(diff);
        Log.Info("TimeTrial >> split at " + name + ": " + split.text);
        split.color = RideTimeText.Hundredths(MathF.Abs(diff)) == 0 ? Palette.Text : diff < 0 ? Palette.Success : Palette.Danger;
        split.gameObject.SetActive(true);
        splitUntil = Time.time + SplitSeconds;
    }

    /// <summary>The end point: the timer stops and the last pose is kept.</summary>
    public void Finish()
    {
        if (!running) return;
        Sample();
        running = false;
        finished = true;
    }

    /// <summary>The ride is over without a finish (a crash, a fall, time up): the timer stands.</summary>
    public void Stop() => running = false;

    /// <summary>This ride as a ghost, once it has finished.</summary>
    public GhostRun? FinishedRun() => finished && level > 0 && bicycle > 0 ? recorder.ToRun(level, bicycle, RideTime) : null;

    public int Level => level;
    public int Bicycle => bicycle;

    protected override void FixedUpdate()
    {
        if (!running) return;
        if (GameManager.Instance is { IsGameEnded: true }) { running = false; return; }
        // Under a full-screen ad the player cannot ride: the timer holds.
        if (gameObject.Engine.Input.Source is InputGate { Blocking: true }) return;
        if (steps % 2 == 0) Sample();
        steps++;
    }

    // The pose after the last step belongs to the time counted so far: sampled before this step counts.
    void Sample()
    {
        if (bike == null) return;
        var r = riderRoot ?? bike;
        recorder.Add(bike.position, bike.rotation, r.position, r.rotation);
    }

    protected override void LateUpdate()
    {
        if (GhostView != null && GhostView.Shown) GhostView.Place(RideTime);
        if (started) ShowRideTime();
        if (splitUntil >= 0f && Time.time >= splitUntil)
        {
            splitUntil = -1f;
            split?.gameObject.SetActive(false);
        }
    }

    void ShowRideTime()
    {
        // Between two physics steps the shown time runs on with the frame's own clock, so it moves smoothly.
        float t = RideTime + (running ? Math.Clamp(Time.time - Time.fixedTime, 0f, Time.fixedDeltaTime) : 0f);
        int h = RideTimeText.Hundredths(t);
        if (h == shownHundredths) return;
        shownHundredths = h;
        if (rideWhole != null) rideWhole.text = RideTimeText.Whole(h);
        if (rideFraction != null) rideFraction.text = RideTimeText.Fraction(h);
    }
}
