using BikeStunts.bike;
using BikeStunts.content.tracks;
using BikeStunts.level;
using Engine;

namespace BikeStunts.tools.autopilot;

/// <summary>
/// What a rider at the screen can see of the level: the ridden bicycle (its pose), its speed readout, the
/// track's centre line with its markers, and whether the level-1 tutorial's cards are all up. Shared by the
/// autopilot and the keyboard rider, which both only look.
/// </summary>
public sealed class RideSight
{
    public Transform? Bike { get; private set; }
    public bicycle_code? Code { get; private set; }
    public TrackPath? Path { get; private set; }

    /// <summary>
    /// Finds the ridden bicycle and the active track, again after a scene (re)load; <paramref name="fresh"/>
    /// says it had to look them up anew, so a rider starts its ride over.
    /// </summary>
    public bool Attach(out bool fresh)
    {
        fresh = false;
        if (Bike != null && Code != null && Path != null && !Code.isDestroyed && !Path.isDestroyed && Code.isActiveAndEnabled && Path.gameObject.activeInHierarchy)
            return true;
        fresh = true;
        var go = GameObject.Find(bicycle_code.ObjectName);
        Code = go?.GetComponent<bicycle_code>();
        Bike = go?.transform;
        Path = GameObject.FindObjectOfType<TrackPath>();
        return Bike != null && Code != null && Path != null && Code.isActiveAndEnabled;
    }

    /// <summary>The level-1 tutorial shows its last card: a player has read them and may start the clock (开始骑行, Enter).</summary>
    public static bool TutorialRead() =>
        PlayUI.Instance is { } ui && Shown(ui.TutorialPanel) && Shown(ui.TutorialPause);

    static bool Shown(GameObject? card) => card is { activeInHierarchy: true } && card.transform.localScale.X > 0.9f;
}
