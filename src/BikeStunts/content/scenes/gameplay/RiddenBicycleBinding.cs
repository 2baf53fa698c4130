using BikeStunts.bike;
using BikeStunts.level;
using Engine;

namespace BikeStunts.content.scenes.gameplay;

/// <summary>
/// The scene holds four bicycles but one controls panel: when the panel appears, its reverse button is wired
/// to the bicycle being ridden.
/// </summary>
public sealed class RiddenBicycleBinding : Behaviour
{
    protected override void OnEnable()
    {
        var code = Player.Instance?.GetComponent<bicycle_code>();
        foreach (var button in gameObject.GetComponentsInChildren<MobileUIControl>(true))
            button.BicycleCode = code;
    }
}
