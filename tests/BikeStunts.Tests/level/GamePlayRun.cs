using BikeStunts.app;
using BikeStunts.bike;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using Engine;
using Engine.Physics;

namespace BikeStunts.Tests.level;

/// <summary>
/// The real "GamePlay" scene headless, started directly with a level and bicycle (or none: the fallback),
/// at 60 frames a second. The scene is loaded at the end of the first frame.
/// </summary>
public sealed class GamePlayRun : GameTestBase
{
    public const float FrameDt = 1f / 60f;
    float loadTime;

    public GamePlayRun(int? level = null, int? bike = null, Action<GameEngine>? beforeLoad = null)
    {
        engine.Input.Source = input;
        if (level != null || bike != null) engine.SetService(new LevelChoice { Level = level, Bicycle = bike });
        engine.SetService(Events);
        Events.Happened += name => Happened.Add((engine.Time.time - loadTime, name));
        beforeLoad?.Invoke(engine);
        GameHost.Setup(engine, GamePlayScene.Name);
        Load();
    }

    public GameEngine Engine => engine;
    public DirectInput Input => input;
    public readonly LevelEvents Events = new();
    public readonly List<(float T, string Name)> Happened = new();

    /// <summary>Runs the frame at whose end the (re)load happens; times are measured from there.</summary>
    public void Load()
    {
        engine.Step(FrameDt);
        loadTime = engine.Time.time;
    }

    public void Reload()
    {
        engine.Scenes.LoadScene(GamePlayScene.Name);
        Load();
    }

    /// <summary>Scaled seconds since the scene was loaded.</summary>
    public float T => engine.Time.time - loadTime;

    public void Frame() => engine.Step(FrameDt);
    public void Run(float seconds) => engine.RunSeconds(seconds, FrameDt);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => engine.RunUntil(condition, (int)(maxSeconds / FrameDt), FrameDt);

    public LevelManager Manager => LevelManager.Instance!;
    public Player Player => Player.Instance!;
    public GameObject BikeObject => Manager.Bicycles[Manager.CurrentBicycle]!;
    public bicycle_code Bike => BikeObject.GetComponent<bicycle_code>()!;
    public Rigidbody Body => BikeObject.GetComponent<Rigidbody>()!;
    public controlHub Hub => GameObject.Find(controlHub.ObjectName)!.GetComponent<controlHub>()!;
    public int LogCount(string line) => engine.Log.Count(line);

    /// <summary>Runs until the hand-over (the controls are on screen).</summary>
    public void RunToHandOver()
    {
        Assert.True(RunUntil(() => Manager.BicycleControls!.activeInHierarchy, 6f), "no hand-over within 6 s");
    }

    public bool Has(string name) => Happened.Any(h => h.Name == name);
    public int CountOf(string name) => Happened.Count(h => h.Name == name);
}
