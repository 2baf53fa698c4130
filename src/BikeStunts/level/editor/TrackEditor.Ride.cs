using BikeStunts.level.custom;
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

    /// <summary>
    /// Rides the track as it stands now (saved or not) from the start (−1) or from piece <paramref name="fromPiece"/>;
    /// the ride comes back here and the draft waits in the session. Times are kept only for a saved, unchanged track.
    /// </summary>
    void Ride(int fromPiece)
    {
        if (loading) return;
        loading = true;
        int from = Math.Max(0, fromPiece);
        Log.Info($"TrackEditor: test ride of \"{Draft.State.Name}\" from piece {from}");
        if (Orbit != null) session.View = (Orbit.yaw, Orbit.pitch, Orbit.distance);
        session.Message = from > 0 ? "试骑结束（从第 " + (from + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " 段开始）" : "试骑结束";
        LoadingPanel?.SetActive(true);
        CustomPlay.Start(Draft.Definition(), Draft.HasUnsavedChanges ? null : Draft.File, from, CustomPlay.EditorScene);
    }

    public void OnVerifyClick()
    {
        Click();
        Say("验证即将推出");
    }

    void UpdateProof() { }
}
