using BikeStunts.level.custom;
using System.Globalization;
using BikeStunts.content.theme;
using Engine;

namespace BikeStunts.level.editor;

// Test rides and the proof.
public sealed partial class TrackEditor
{
    bool proofRunning;
    TrackProof? proof;
    DraftState? provingState;
    float proofStarted;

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

    /// <summary>
    /// 验证: the autopilot and the keyboard rider ride the track as it stands, headless in the background, while the
    /// editor goes on; the track is 已验证 when the autopilot finished within the countdown, for that course only.
    /// </summary>
    public void OnVerifyClick()
    {
        Click();
        if (proofRunning) { Say("正在验证，请稍候"); return; }
        provingState = Draft.State;
        proofRunning = true;
        proofStarted = Time.unscaledTime;
        shownVersion = -1;
        var file = Draft.HasUnsavedChanges ? null : Draft.File;
        proof = TrackProof.Start(Draft.Definition(), file, OnProofDone);
        Say("自动驾驶正在骑这条赛道……", 6f);
    }

    void OnProofDone(TrackProofResult result)
    {
        proofRunning = false;
        proof = null;
        if (provingState == null) return;
        if (result.Proven) Draft.MarkVerified(provingState, (float)result.Time);
        string keys = result.Keys is { } k ? (k.Finished ? "键盘骑手也完成了" : "键盘骑手骑到 " + k.ProgressPct.ToString("0", CultureInfo.InvariantCulture) + "%") : "";
        string line = result.Finished
            ? string.Create(CultureInfo.InvariantCulture, $"自动驾驶完成：{result.Time:0.0} 秒 / {result.Countdown} 秒（{result.Ratio:0.00}）")
            : result.Error != null && result.Autopilot == null ? "验证没有结果：" + result.Error : "自动驾驶没有完成这条赛道";
        if (result.Finished && !result.Proven) line += "，超过了倒计时";
        if (keys.Length > 0) line += "；" + keys;
        bool stillThisTrack = Draft.State.SameTrack(provingState);
        if (!stillThisTrack && result.Proven) line += "（赛道已改动，需重新验证）";
        Say(line, 12f);
        proofNote = result.Proven && stillThisTrack ? (string.Create(CultureInfo.InvariantCulture, $"已验证 {result.Time:0.0} 秒"), Palette.Success)
            : !stillThisTrack ? null : ("未通过", Palette.Danger);
        proofNoteVersion = Draft.Version;
        Log.Info("TrackEditor: proof: " + result.Summary);
        provingState = null;
        shownVersion = -1;
    }

    (string Text, Color Colour)? proofNote;
    int proofNoteVersion;

    /// <summary>The proof's progress while it runs: the seconds it has taken so far.</summary>
    void UpdateProof()
    {
        if (!proofRunning || ProofText == null) return;
        int s = (int)(Time.unscaledTime - proofStarted);
        ProofText.text = "验证中 " + s.ToString(CultureInfo.InvariantCulture) + " 秒" + new string('.', s % 4);
        ProofText.color = Palette.Gold;
    }
}
