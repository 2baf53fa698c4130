using System.Diagnostics;
using Engine.Audio;

namespace BikeStunts.audio;

/// <summary>
/// The game's clips, synthesised once per process on first use (the generators are pure and the clips are
/// never changed, so every engine of the process shares them). The six generators run side by side.
/// </summary>
public sealed class GameSounds
{
    const int Rate = AudioSystem.SampleRate;
    static readonly Lazy<GameSounds> shared = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameSounds Shared => shared.Value;

    public AudioClip ButtonClick { get; }
    public AudioClip Crash { get; }
    public AudioClip Fireworks { get; }
    public AudioClip Skid { get; }
    public AudioClip MenuMusic { get; }
    public AudioClip GameplayMusic { get; }
    /// <summary>Wall-clock time the synthesis took.</summary>
    public TimeSpan SynthesisTime { get; }

    GameSounds()
    {
        var sw = Stopwatch.StartNew();
        float[] click = [], crash = [], fireworks = [], skid = [], menu = [], gameplay = [];
        Parallel.Invoke(
            () => menu = SynthMusic.Menu(Rate),
            () => gameplay = SynthMusic.Gameplay(Rate),
            () => fireworks = SynthEffects.Fireworks(Rate),
            () => skid = SynthEffects.Skid(Rate),
            () => crash = SynthEffects.Crash(Rate),
            () => click = SynthEffects.Click(Rate));
        ButtonClick = new AudioClip("ButtonClick", click, 1, Rate);
        Crash = new AudioClip("Die", crash, 1, Rate);
        Fireworks = new AudioClip("Fireworks", fireworks, 2, Rate);
        Skid = new AudioClip("Skid", skid, 1, Rate);
        MenuMusic = new AudioClip("MainMenuLoop", menu, 2, Rate);
        GameplayMusic = new AudioClip("GamePlayLoop", gameplay, 2, Rate);
        SynthesisTime = sw.Elapsed;
    }

    /// <summary>
    /// Starts the synthesis on a worker thread so the clips are ready by the time the first scene asks for
    /// them; a scene that asks earlier waits for the same work instead of starting it again.
    /// </summary>
    public static void Prewarm()
    {
        if (!shared.IsValueCreated) ThreadPool.QueueUserWorkItem(static _ => _ = shared.Value);
    }

    public IEnumerable<AudioClip> All => [ButtonClick, Crash, Fireworks, Skid, MenuMusic, GameplayMusic];
}
