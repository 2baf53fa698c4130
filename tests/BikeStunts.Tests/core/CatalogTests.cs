/*
 * Pins the bicycle and level catalogues of DataProvider, and the key strings under which progress
 * is saved, to literal values. The two tables feed one theory each, which fetches a fresh list and
 * compares a single record with its row. The facts then check that lists handed out earlier do not
 * influence later ones, and that item names and suffixes join into the expected keys. A deliberate
 * change to the catalogue has to be made in these tables as well.
 */
using BikeStunts.core;

namespace BikeStunts.Tests.core;

public class CatalogTests
{
    /// <summary>
    /// Columns run id, name, locked, price, speed, brakes, grip, in the order of the theory's
    /// parameters and of the BicycleItem constructor.
    /// </summary>
    public static TheoryData<int, string, bool, int, float, float, float> Bicycles => new()
    {
        { 1, "Bicycle1", false, 0, 0.6f, 0.5f, 0.45f },
        { 2, "Bicycle2", true, 2000, 0.7f, 0.6f, 0.65f },
        { 3, "Bicycle3", true, 3000, 0.8f, 0.75f, 0.8f },
        { 4, "Bicycle4", true, 5000, 0.8f, 0.75f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Bicycles))]
    public void Bicycle_catalog_matches_the_table(int id, string name, bool locked, int price, float speed, float brakes, float grip)
    {
        var list = DataProvider.GetVehiclesDataList();
        Assert.Equal(4, list.Count);
        // Ids count from 1 and the list from 0, so bicycle 3 is list[2]; this also fixes the order
        // of the list.
        var b = list[id - 1];
        // Compared as one tuple, so a failure shows the whole record. The floats must be equal
        // exactly, without a tolerance.
        Assert.Equal((id, name, locked, price, speed, brakes, grip), (b.Id, b.Name, b.IsLocked, b.Price, b.SpeedPower, b.BrakesPower, b.GripPower));
    }

    /// <summary>
    /// Columns run id, name, locked, seconds, largest reward, description. Only level 1 starts
    /// unlocked, and the line breaks inside a description are part of the expected text.
    /// </summary>
    public static TheoryData<int, string, bool, int, int, string> Levels => new()
    {
        { 1, "Level1", false, 120, 200, "关卡 01\n\n在不可能的赛道上做一些特技表演！" },
        { 2, "Level2", true, 120, 200, "关卡 02\n\n在不可能的赛道上做一些危险的特技表演！" },
        { 3, "Level3", true, 170, 300, "关卡 03\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 4, "Level4", true, 180, 300, "关卡 04\n\n在不可能的赛道上进行一些非凡的特技表演！" },
        { 5, "Level5", true, 200, 300, "关卡 05\n\n在不可能的赛道上表演一些令人印象深刻的特技！" },
        { 6, "Level6", true, 220, 300, "关卡 06\n\n在不可能的赛道上做一些危险的特技表演！" },
        { 7, "Level7", true, 250, 400, "关卡 07\n\n在不可能的赛道上进行一些非凡的特技表演！" },
        { 8, "Level8", true, 270, 400, "关卡 08\n\n在不可能的赛道上表演一些令人印象深刻的特技！" },
        { 9, "Level9", true, 280, 400, "关卡 09\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 10, "Level10", true, 300, 400, "关卡 10\n\n在不可能的赛道上进行一些非凡的特技表演！" },
        { 11, "Level11", true, 300, 400, "关卡 11\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 12, "Level12", true, 300, 400, "关卡 12\n\n在不可能的赛道上做一些特技表演！" },
        { 13, "Level13", true, 300, 500, "关卡 13\n\n在不可能的赛道上表演一些令人印象深刻的特技！" },
        { 14, "Level14", true, 300, 500, "关卡 14\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 15, "Level15", true, 300, 500, "关卡 15\n\n在不可能的赛道上做一些危险的特技表演！" },
        { 16, "Level16", true, 300, 400, "关卡 16\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 17, "Level17", true, 300, 400, "关卡 17\n\n在不可能的赛道上进行一些非凡的特技表演！" },
        { 18, "Level18", true, 300, 500, "关卡 18\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
        { 19, "Level19", true, 300, 500, "关卡 19\n\n在不可能的赛道上表演一些令人印象深刻的特技！" },
        { 20, "Level20", true, 300, 500, "关卡 20\n\n在不可能的赛道上做一些令人惊叹的特技表演！" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_catalog_matches_the_table(int id, string name, bool locked, int seconds, int reward, string description)
    {
        var list = DataProvider.GetLevelsDataList();
        // Checked for each row, so a level added to the catalogue without a row here fails the
        // theory.
        Assert.Equal(20, list.Count);
        var l = list[id - 1];
        Assert.Equal((id, name, locked, seconds, reward, description), (l.Id, l.Name, l.IsLocked, l.TimeSeconds, l.MaxReward, l.Description));
    }

    [Fact]
    public void Every_call_builds_new_records()
    {
        var a = DataProvider.GetLevelsDataList();
        var b = DataProvider.GetLevelsDataList();
        // Index 4 is level 5, locked in the catalogue. Lock flags are writable, so a record shared
        // between two lists would carry the unlocking over to b.
        a[4].IsLocked = false;
        Assert.True(b[4].IsLocked);
        var x = DataProvider.GetVehiclesDataList();
        var y = DataProvider.GetVehiclesDataList();
        x[1].IsLocked = false;
        Assert.True(y[1].IsLocked);
        Assert.NotSame(x, y);
    }

    [Fact]
    public void Constructors_and_key_composition()
    {
        var empty = new BicycleItem();
        // The texts start empty, not null, and a blank item is unlocked, although nearly all
        // catalogue entries are locked.
        Assert.Equal((0, "", false, 0, 0f, 0f, 0f), (empty.Id, empty.Name, empty.IsLocked, empty.Price, empty.SpeedPower, empty.BrakesPower, empty.GripPower));
        var level = new LevelItem();
        Assert.Equal((0, "", false, 0, 0, ""), (level.Id, level.Name, level.IsLocked, level.TimeSeconds, level.MaxReward, level.Description));
        var b = new BicycleItem(7, "Bicycle7", true, 9, 0.1f, 0.2f, 0.3f);
        Assert.Equal((7, "Bicycle7", true, 9, 0.1f, 0.2f, 0.3f), (b.Id, b.Name, b.IsLocked, b.Price, b.SpeedPower, b.BrakesPower, b.GripPower));

        // A key is the item's name followed by a suffix, so renaming an item would lose the
        // progress saved under its old name.
        Assert.Equal("Bicycle2_isLocked", DataProvider.GetVehiclesDataList()[1].LockKey);
        Assert.Equal("Level2_isLocked", DataProvider.GetLevelsDataList()[1].LockKey);
        Assert.Equal("Level1_earnedStars", DataProvider.GetLevelsDataList()[0].StarsKey);
        Assert.Equal("Level12_isLocked", SaveKeys.LockKey("Level12"));
        // Preferences already on disk are found by these exact strings, so a changed letter or
        // capital would make old settings unreadable. Both arrays must keep the same order,
        // because they are compared position by position.
        Assert.Equal(
            ["_bgMusicVolume", "_soundVolume", "_steeringControl", "_arrowControl", "_TiltControl", "_Quality", "_UpdatedVehicle", "_isLocked", "_earnedStars"],
            new[] { GameUtils.BG_MUSIC_VOLUME, GameUtils.SOUND_VOLUME, GameUtils.STEERING_CONTROL, GameUtils.ARROWS_CONTROL, GameUtils.TILT_CONTROL,
                    GameUtils.QUALITY_LEVEL, GameUtils.UPDATED_VEHICLE, GameUtils.TAG_IS_LOCKED, GameUtils.TAG_EARNED_STARS });
    }
}
