using System.Globalization;
using BikeStunts.content.scenes;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.content.tracks;
using BikeStunts.core;
using BikeStunts.level;
using BikeStunts.platform.services;
using Engine;
using Engine.Hosting;
using Engine.Hosting.Raylib;
using Engine.Rendering;

namespace BikeStunts.tools.looks;

/// <summary>
/// Loads each asked level in turn in one window and, once the intro's black has lifted and the chase camera stands
/// behind the bicycle on the start straight, saves the frame as the player sees it and a flat picture of it from
/// the same camera: the riding surface (deck and curbs) white; what stands on or before it and is not the level's
/// surroundings (the bicycle and rider, the props, effects and the HUD) grey, so a measurement leaves it out; the
/// scenery and the sky black. Frames are stepped with a fixed time, so every level is caught at the same moment;
/// the level-1 hint cards count as read, so the view is the ride's.
/// </summary>
public static class LevelShots
{
    public sealed record Pictures(int Level, string Shot, string Deck);

    const float Dt = 1f / 30f;
    /// <summary>Game time from the load to the picture: after the black-out at 5 s, with the clock's pop-up settled.</summary>
    const float ShotAt = LevelManager.IntroSeconds + LevelManager.BlackInSeconds + LevelManager.BlackOutSeconds + 0.8f;

    public static readonly Color Deck = Color.White, Ignored = new(0.5f, 0.5f, 0.5f), Beyond = Color.Black;

    public static List<Pictures> Take(string dir, IReadOnlyList<int> levels, int quality, int width, int height)
    {
        NetworkGate.OfflineSwitch = true;
        var data = Path.Combine(Path.GetTempPath(), "bikestunts-looks-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = new HostOptions { FrameRateCap = 0, LogToConsole = false, DataDirectory = data, WindowWidth = width, WindowHeight = height };
        WindowHost host;
        try
        {
            host = new WindowHost(options, e =>
            {
                e.SetService(new LevelChoice { Level = levels[0], Bicycle = 1 });
                GameScenes.Register(e);
            });
        }
        catch (WindowUnavailableException ex) { throw new UsageException("looks needs a window: " + ex.Message); }
        var shots = new List<Pictures>();
        try
        {
            using (host)
            {
                host.Engine.Step(Dt);
                foreach (int level in levels)
                    if (TakeOne(host, dir, level, quality) is { } shot) shots.Add(shot);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return shots;
    }

    static Pictures? TakeOne(WindowHost host, string dir, int level, int quality)
    {
        var engine = host.Engine;
        engine.SetService(new LevelChoice { Level = level, Bicycle = 1 });
        Choose(level);
        engine.Scenes.LoadScene(GamePlayScene.Name);
        engine.Step(Dt);
        // A first load builds the game manager with the scene.
        Choose(level);
        engine.App.SetQualityLevel(quality);
        for (float t = Dt; t < ShotAt; t += Dt) engine.Step(Dt);
        var root = LevelManager.Instance is { } lm && lm.Level == level && level - 1 < lm.Levels.Length ? lm.Levels[level - 1]?.transform : null;
        if (root == null)
        {
            engine.Log.Error($"looks: level {level} did not come up");
            return null;
        }
        var shot = Path.Combine(dir, $"level{level:00}.png");
        var deck = Path.Combine(dir, $"level{level:00}-deck.png");
        if (!host.SaveFrame(shot) || !host.SaveFlatFrame(deck, r => ColourOf(r, root), Ignored)) return null;
        return new Pictures(level, shot, deck);
    }

    static void Choose(int level)
    {
        if (GameManager.Instance is not { } gm) return;
        if (level - 1 < gm.LevelsDataList.Count) gm.SelectedLevel = gm.LevelsDataList[level - 1];
        if (gm.BicylesDataList.Count > 0) gm.SelectedBicycle = gm.BicylesDataList[0];
        gm.IsTutorialShown = true;
    }

    /// <summary>What a mesh is in the deck picture, by the part of the level it belongs to.</summary>
    static Color ColourOf(MeshRenderer r, Transform levelRoot)
    {
        Transform? t = r.transform, part = null;
        while (t != null && t != levelRoot) { part = t; t = t.parent; }
        if (t == null || part == null) return Ignored;
        return part.name switch
        {
            TrackBuilder.DeckName or TrackBuilder.CurbsName => Deck,
            TrackScenery.ObjectName or TrackScenery.LightsName => Beyond,
            _ => Ignored,
        };
    }
}
