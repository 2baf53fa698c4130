using BikeStunts.level.custom;
using Engine;

namespace BikeStunts.level;

// A test ride started from the track editor: F5, the key that started it, goes straight back to the editor from
// anywhere in the ride (riding, paused or on an ending).
public sealed partial class PlayUI
{
    bool EditorRideKeys()
    {
        if (custom is not { ReturnTo: CustomPlay.EditorScene } || !Input.GetKeyDown(KeyCode.F5)) return false;
        Log.Info("PlayUI: F5, back to the track editor");
        OnHomeClick();
        return true;
    }
}
