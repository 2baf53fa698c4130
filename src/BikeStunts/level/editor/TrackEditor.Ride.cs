using Engine;

namespace BikeStunts.level.editor;

// Test rides and the proof.
public sealed partial class TrackEditor
{
    bool proofRunning = false;

    public void OnRideClick()
    {
        Click();
        Ride(-1);
    }

    public void OnRideHereClick()
    {
        Click();
        if (Draft.SelectedPiece == null) { Ride(-1); return; }
        Ride(Draft.Selected);
    }

    void Ride(int fromPiece)
    {
        Log.Info($"TrackEditor: test ride from piece {fromPiece}");
        Say("试骑即将推出");
    }

    public void OnVerifyClick()
    {
        Click();
        Say("验证即将推出");
    }

    void UpdateProof() { }
}
