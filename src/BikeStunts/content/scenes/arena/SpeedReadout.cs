using System.Globalization;
using BikeStunts.bike;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.arena;

/// <summary>Shows the bicycle's speed in km/h on its text, rewritten only when the reading changes.</summary>
public sealed class SpeedReadout : Behaviour
{
    public bicycle_code? bike;
    float shown = -1;
    Text? text;

    protected override void Start() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (bike == null || text == null || bike.bikeSpeed == shown) return;
        shown = bike.bikeSpeed;
        text.text = "速度 " + shown.ToString("0.0", CultureInfo.InvariantCulture) + " km/h";
    }
}
