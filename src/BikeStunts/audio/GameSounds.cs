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
    /// <summary>Wall-clock time the synthesis (or the cache's read) took.</summary>
    public TimeSpan SynthesisTime { get; }
    /// <summary>Whether the clips came from the data directory's cache rather than the generators.</summary>
    public bool FromCache { get; }

    // Where the clips are cached between starts (set before the first use); null: synthesised every time.
    static string? cacheFile;

    GameSounds()
    {
        var sw = Stopwatch.StartNew();
        float[] click = [], crash = [], fireworks = [], skid = [], menu = [], gameplay = [];
        if (cacheFile != null && SoundCache.TryRead(cacheFile, Rate, 6) is { } cached)
        {
            (click, crash, fireworks, skid, menu, gameplay) = (cached[0], cached[1], cached[2], cached[3], cached[4], cached[5]);
            FromCache = true;
        }
        else
        {
            Parallel.Invoke(
                () => menu = SynthMusic.Menu(Rate),
                () => gameplay = SynthMusic.Gameplay(Rate),
                () => fireworks = SynthEffects.Fireworks(Rate),
                () => skid = SynthEffects.Skid(Rate),
                () => crash = SynthEffects.Crash(Rate),
                () => click = SynthEffects.Click(Rate));
            if (cacheFile != null) SoundCache.TryWrite(cacheFile, Rate, [click, crash, fireworks, skid, menu, gameplay]);
        }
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

    /// <summary>As <see cref="Prewarm()"/>, reading the clips from (or writing them to) the cache in <paramref name="dataDirectory"/>.</summary>
    public static void Prewarm(string? dataDirectory)
    {
        if (dataDirectory != null && !shared.IsValueCreated) cacheFile ??= SoundCache.PathIn(dataDirectory);
        Prewarm();
    }

    public IEnumerable<AudioClip> All => [ButtonClick, Crash, Fireworks, Skid, MenuMusic, GameplayMusic];
}
