using BikeStunts.core;
using Engine;

namespace BikeStunts.level;

/// <summary>
/// The level and bicycle asked for when "GamePlay" is started directly (command line, ride, tests) rather than
/// from the menus: a per-engine service read only when the game manager holds no selection.
/// </summary>
public sealed class LevelChoice
{
    /// <summary>Level <c>Id</c>, 1 to 20; null: level 1.</summary>
    public int? Level { get; init; }
    /// <summary>Bicycle <c>Id</c>, 1 to 4; null: the bicycle saved under "_UpdatedVehicle".</summary>
    public int? Bicycle { get; init; }
    /// <summary>The bicycle starts (and respawns) on the level's finish run, a few metres before the gate: to watch a finish.</summary>
    public bool NearFinish { get; init; }
    /// <summary>The countdown starts from this many seconds instead of the level's time: to watch a time-up.</summary>
    public int? Countdown { get; init; }

    public const int LevelCount = 20;
    public const int BicycleCount = 4;

    /// <summary>
    /// The (level Id, bicycle index) to play: the game manager's selection when it has one, else this engine's
    /// choice, else level 1 and the saved bicycle index (0 when the saved value is out of range). A fallback is
    /// logged so a direct start says what it chose.
    /// </summary>
    public static (int LevelId, int BicycleIndex) Resolve(GameManager? gm)
    {
        var asked = GameEngine.Current?.GetService<LevelChoice>();
        int levelId, bicycleIndex;
        string why = "";
        // A custom track's ride takes the place of the level its file names, whatever level was chosen last.
        if (custom.CustomPlay.Current is { } ride)
        {
            levelId = ride.Place;
            why += $"the custom track \"{ride.Name}\" in level {levelId}'s place";
        }
        else if (gm?.SelectedLevel is { } level) levelId = level.Id;
        else
        {
            levelId = asked?.Level ?? 1;
            why += asked?.Level != null ? $"level {levelId} as asked" : "no level selected, level 1";
        }
        if (gm?.SelectedBicycle is { } bike) bicycleIndex = bike.Id - 1;
        else if (asked?.Bicycle is { } id)
        {
            bicycleIndex = id - 1;
            why += (why.Length > 0 ? "; " : "") + $"bicycle {id} as asked";
        }
        else
        {
            int saved = Prefs.GetInt(GameUtils.UPDATED_VEHICLE, 0);
            bicycleIndex = saved is >= 0 and < BicycleCount ? saved : 0;
            why += (why.Length > 0 ? "; " : "") + (saved == bicycleIndex
                ? $"no bicycle selected, the saved bicycle {bicycleIndex + 1}"
                : $"no bicycle selected, saved index {saved} is out of range: bicycle 1");
        }
        if (levelId is < 1 or > LevelCount)
        {
            why += (why.Length > 0 ? "; " : "") + $"level {levelId} does not exist: level 1";
            levelId = 1;
        }
        if (bicycleIndex is < 0 or >= BicycleCount)
        {
            why += (why.Length > 0 ? "; " : "") + $"bicycle index {bicycleIndex} does not exist: bicycle 1";
            bicycleIndex = 0;
        }
        if (why.Length > 0) Log.Info($"LevelManager >> {why}");
        return (levelId, bicycleIndex);
    }
}
