using BikeStunts.content.tracks;
using BikeStunts.menu;
using Engine;

namespace BikeStunts.level.custom;

/// <summary>
/// Riding a custom track: it plays in "GamePlay" as a level does (the countdown, checkpoints, hurdles, crash, fall,
/// finish, ride timer, ghost and splits) in the place of one of the twenty levels (<see cref="PlaceOf"/>), but it pays
/// nothing, unlocks nothing, sends no level event, asks for no advertisement or rating and writes no preference key: its
/// best runs and ghosts go to its own files (<see cref="CustomTracks"/>). Its outcome panels offer retry and back only.
/// <code>
/// CustomPlay.Start(track, file, fromPiece, returnTo);
/// </code>
/// <list type="bullet">
/// <item><c>track</c>: the definition to ride (a copy is kept; later edits of the caller's do not reach the ride).</item>
/// <item><c>file</c>: the store's file name it was loaded from or saved to, whose best runs and ghost the ride keeps;
/// null for a track not saved yet (then no times are kept).</item>
/// <item><c>fromPiece</c>: 0 starts at the start; otherwise the bicycle starts at the beginning of that piece (an index into
/// <see cref="LevelDefinition.Pieces"/>) on the centre line, heading along it; such a ride keeps no times.</item>
/// <item><c>returnTo</c>: where the back button, Escape on the outcome panels and the pause's 返回 go: <see cref="CustomPage"/>
/// (the level selection's 自定义赛道 page in "MainMenu") or a scene's name such as <see cref="EditorScene"/>.</item>
/// </list>
/// The ride lasts until <see cref="Leave"/> (the HUD's back) or <see cref="End"/>; a restart keeps it. After it
/// <see cref="Last"/> still says what was ridden, so the scene returned to can pick its track up again.
/// </summary>
public static class CustomPlay
{
    /// <summary><c>returnTo</c> for the level selection's 自定义赛道 page.</summary>
    public const string CustomPage = "CustomTracks";
    /// <summary>The track editor's scene.</summary>
    public const string EditorScene = "TrackEditor";

    /// <summary>The custom ride "GamePlay" is playing on this engine now; null when a level is played.</summary>
    public static CustomSession? Current => GameEngine.Current?.GetService<CustomSession>() is { Active: true } s ? s : null;

    /// <summary>The last custom ride of this engine, ended or not (null before the first).</summary>
    public static CustomSession? Last => GameEngine.Current?.GetService<CustomSession>();

    /// <summary>True when the main menu is to open on the 自定义赛道 page (set when a ride returns there; the page clears it).</summary>
    public static bool OpenCustomPage
    {
        get => GameEngine.Current?.GetService<CustomSession>() is { OpenPage: true };
        set { if (GameEngine.Current?.GetService<CustomSession>() is { } s) s.OpenPage = value; }
    }

    /// <summary>The level whose place in "GamePlay" a track takes: its <c>level</c> when that is one of the twenty, else one of them by it.</summary>
    public static int PlaceOf(LevelDefinition track)
        => track.Id is >= 1 and <= LevelDefinitions.Count ? track.Id : (Math.Abs(track.Id) - 1) % LevelDefinitions.Count + 1;

    /// <summary>Starts riding <paramref name="track"/> (see the type's summary); loads "GamePlay" through the scene's loader when it has one.</summary>
    public static void Start(LevelDefinition track, string? file, int fromPiece, string returnTo)
    {
        var engine = GameEngine.RequireCurrent();
        Begin(engine, track, file, fromPiece, returnTo);
        if (LoadingManager.instance is { isActiveAndEnabled: true } loader) loader.LoadLevel(PlayUI.GamePlayScene);
        else engine.Scenes.LoadSceneAsync(PlayUI.GamePlayScene);
    }

    /// <summary>
    /// Makes <paramref name="track"/> the ride of <paramref name="engine"/>'s next "GamePlay" load without loading it (tests
    /// and tools load the scene themselves). A bad <paramref name="fromPiece"/> or <paramref name="returnTo"/> is logged and
    /// replaced by the start and the 自定义赛道 page.
    /// </summary>
    public static CustomSession Begin(GameEngine engine, LevelDefinition track, string? file, int fromPiece, string returnTo)
    {
        End(engine);
        if (fromPiece < 0 || fromPiece > track.Pieces.Count)
        {
            engine.Log.Warning($"CustomPlay: piece {fromPiece} is not on the track ({track.Pieces.Count} pieces); riding from the start");
            fromPiece = 0;
        }
        if (string.IsNullOrWhiteSpace(returnTo))
        {
            engine.Log.Warning("CustomPlay: no place to return to; the 自定义赛道 page");
            returnTo = CustomPage;
        }
        if (file != null && !CustomTracks.IsFileName(file))
        {
            engine.Log.Warning($"CustomPlay: \"{file}\" is no track file name; the ride keeps no times");
            file = null;
        }
        int place = PlaceOf(track);
        var placed = track.Id == place ? track.Copy() : track.WithId(place);
        var session = new CustomSession(placed, file, fromPiece, returnTo, CustomTracks.CountdownOf(placed), LevelDefinitions.InPlaceOf(engine, placed));
        engine.SetService(session);
        engine.Log.Info($"CustomPlay: riding \"{session.Name}\" in level {place}'s place from piece {fromPiece}, {session.Countdown} s; back to {returnTo}");
        return session;
    }

    /// <summary>Ends the custom ride (the twenty levels are their own again); <see cref="Last"/> keeps it.</summary>
    public static void End(GameEngine? engine = null)
    {
        engine ??= GameEngine.Current;
        if (engine?.GetService<CustomSession>() is { Active: true } s) s.Finish();
    }

    /// <summary>Leaves the ride for where it was started from: the 自定义赛道 page or the scene named.</summary>
    public static void Leave()
    {
        var engine = GameEngine.RequireCurrent();
        var s = Current ?? Last;
        string to = s?.ReturnTo ?? CustomPage;
        if (to != CustomPage && !engine.Scenes.IsRegistered(to))
        {
            engine.Log.Warning($"CustomPlay: there is no scene \"{to}\" to return to; the 自定义赛道 page");
            to = CustomPage;
        }
        End(engine);
        string scene = to == CustomPage ? PlayUI.MainMenuScene : to;
        if (s != null) s.OpenPage = to == CustomPage;
        if (LoadingManager.instance is { isActiveAndEnabled: true } loader) loader.LoadLevel(scene);
        else engine.Scenes.LoadSceneAsync(scene);
    }
}

/// <summary>One custom ride: what is ridden, from where, against which countdown, and where it returns to.</summary>
public sealed class CustomSession
{
    IDisposable? inPlace;

    internal CustomSession(LevelDefinition track, string? file, int fromPiece, string returnTo, int countdown, IDisposable inPlace)
    {
        Track = track;
        File = file;
        FromPiece = fromPiece;
        ReturnTo = returnTo;
        Countdown = countdown;
        this.inPlace = inPlace;
    }

    /// <summary>The track ridden, under the level id of the place it takes.</summary>
    public LevelDefinition Track { get; }
    public string? File { get; }
    public int FromPiece { get; }
    public string ReturnTo { get; }
    /// <summary>Seconds on the clock: the track's own countdown, else its place's.</summary>
    public int Countdown { get; }
    public int Place => Track.Id;
    public string Name => File is { } f ? CustomTracks.DisplayName(Track, f) : Track.Name.Length > 0 ? Track.Name : "未命名赛道";
    public bool Active => inPlace != null;
    /// <summary>Whether this ride keeps its times: a saved track ridden from its start.</summary>
    public bool KeepsTimes => File != null && FromPiece == 0;
    internal bool OpenPage { get; set; }

    internal void Finish()
    {
        inPlace?.Dispose();
        inPlace = null;
    }
}
