using Engine;

namespace BikeStunts.content.bicycles;

/// <summary>
/// Looks of one bicycle model. The ride values are shared by all four so they ride alike; only the
/// wheelbase and wheel size vary a little, and the drive and brake bases follow the wheel size.
/// </summary>
public sealed record BicycleDesign(
    string Name,
    float Wheelbase,
    float WheelRadius,
    float TyreTube,
    float TubeRadius,
    float ChainStay,
    float BottomBracketHeight,
    float SeatTubeLength,
    float SaddleHeight,
    float BarWidth,
    float BarRise,
    int Spokes,
    Color Frame,
    Color Accent)
{
    /// <summary>The four catalog bicycles in catalog order (index = id − 1).</summary>
    public static readonly BicycleDesign[] All =
    [
        // BMX: small low frame, fat tubes, high-rise bars.
        new("Bicycle1", 1.18f, 0.30f, 0.032f, 0.026f, 0.37f, 0.31f, 0.34f, 0.70f, 0.66f, 0.22f, 36, Color.Hex("#E63946"), Color.Hex("#F1FAEE")),
        // Mountain: long-travel look, wide flat bar.
        new("Bicycle2", 1.24f, 0.34f, 0.034f, 0.024f, 0.43f, 0.30f, 0.46f, 0.95f, 0.72f, 0.08f, 32, Color.Hex("#F77F00"), Color.Hex("#2B2D42")),
        // Road / fixie: thin tubes, slick tyres, narrow bar.
        new("Bicycle3", 1.22f, 0.35f, 0.016f, 0.016f, 0.41f, 0.28f, 0.52f, 1.00f, 0.44f, 0.02f, 20, Color.Hex("#2A9D8F"), Color.Hex("#E9C46A")),
        // Fat tyre: huge tyres, sturdy frame.
        new("Bicycle4", 1.28f, 0.37f, 0.072f, 0.028f, 0.45f, 0.32f, 0.44f, 0.92f, 0.70f, 0.10f, 28, Color.Hex("#7B2CBF"), Color.Hex("#FFBE0B")),
    ];

    public static BicycleDesign ForId(int id) => All[Math.Clamp(id - 1, 0, All.Length - 1)];
}
