/*
 * Supplies the starting bicycles and levels, which GameManager loads at start and then overlays
 * with saved progress. The overlay only ever clears lock flags, so an entry marked unlocked here
 * is open whatever was saved. The private helpers Bicycle and Level turn each table row into a
 * record.
 */
namespace BikeStunts.core;

/// <summary>The fixed catalogs, built in code. Every call builds new records, so lists never share state.</summary>
public static class DataProvider
{
    /// <summary>
    /// The name is part of the key under which a purchase is saved, so renaming a bicycle cuts it
    /// off from its saved unlock.
    /// </summary>
    public static List<BicycleItem> GetVehiclesDataList() =>
    [
        Bicycle(1, "Bicycle1", false, 0, 0.6f, 0.5f, 0.45f),
        Bicycle(2, "Bicycle2", true, 2000, 0.7f, 0.6f, 0.65f),
        Bicycle(3, "Bicycle3", true, 3000, 0.8f, 0.75f, 0.8f),
        // Same bars as Bicycle3; only the price differs.
        Bicycle(4, "Bicycle4", true, 5000, 0.8f, 0.75f, 0.8f),
    ];

    /// <summary>
    /// Takes the lock flag before the price, then the three bar fills, which the table gives as
    /// fractions of 1.
    /// </summary>
    static BicycleItem Bicycle(int id, string name, bool locked, int price, float speed, float brakes, float grip)
    {
        var b = new BicycleItem();
        b.Id = id;
        b.Name = name;
        b.IsLocked = locked;
        b.Price = price;
        b.SpeedPower = speed;
        b.BrakesPower = brakes;
        b.GripPower = grip;
        return b;
    }

    // Description sentences, shared by several levels.
    const string Some = "在不可能的赛道上做一些特技表演！";
    const string Dangerous = "在不可能的赛道上做一些危险的特技表演！";
    const string Amazing = "在不可能的赛道上做一些令人惊叹的特技表演！";
    const string Extraordinary = "在不可能的赛道上进行一些非凡的特技表演！";
    const string Impressive = "在不可能的赛道上表演一些令人印象深刻的特技！";

    /// <summary>
    /// Keep the rows in level order: GameManager takes the first two entries as levels 1 and 2 when
    /// it detects a first run. Names are not padded but headings are, so row 7 is named "Level7"
    /// under a heading with 07.
    /// </summary>
    public static List<LevelItem> GetLevelsDataList() =>
    [
        Level(1, false, 120, 200, Some),
        Level(2, true, 120, 200, Dangerous),
        Level(3, true, 170, 300, Amazing),
        Level(4, true, 180, 300, Extraordinary),
        Level(5, true, 200, 300, Impressive),
        Level(6, true, 220, 300, Dangerous),
        Level(7, true, 250, 400, Extraordinary),
        Level(8, true, 270, 400, Impressive),
        Level(9, true, 280, 400, Amazing),
        Level(10, true, 300, 400, Extraordinary),
        Level(11, true, 300, 400, Amazing),
        Level(12, true, 300, 400, Some),
        Level(13, true, 300, 500, Impressive),
        Level(14, true, 300, 500, Amazing),
        Level(15, true, 300, 500, Dangerous),
        Level(16, true, 300, 400, Amazing),
        Level(17, true, 300, 400, Extraordinary),
        Level(18, true, 300, 500, Amazing),
        Level(19, true, 300, 500, Impressive),
        Level(20, true, 300, 500, Amazing),
    ];

    // "关卡 07\n\n<sentence>": heading with the two-digit number, an empty line, the sentence.
    static LevelItem Level(int id, bool locked, int seconds, int reward, string sentence) =>
        new(id, "Level" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), locked, seconds, reward,
            "关卡 " + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "\n\n" + sentence);
}
