namespace BikeStunts.core;

/// <summary>
/// The names players see on the garage's name plate, by catalog id. The catalog keeps its own names
/// ("Bicycle1"…), which the save keys are built from; these are for the screen only.
/// </summary>
public static class BicycleNames
{
    static readonly string[] Names = ["烈焰小轮车", "山地猛虎", "疾风公路车", "胖胎巨兽"];

    /// <summary>The display name of bicycle <paramref name="id"/> (1 to 4); an unknown id gets a plain "单车 N".</summary>
    public static string For(int id) => id >= 1 && id <= Names.Length ? Names[id - 1] : "单车 " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
