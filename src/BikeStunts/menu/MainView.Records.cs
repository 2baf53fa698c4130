using System.Globalization;
using BikeStunts.level.hud;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// Level selection's 记录 pop-up: the chosen level's ten best runs (time, bicycle, date), read from the data
/// directory when it opens; and the settings' ghost switch (显示幽灵车), kept with Save like the quality.
/// </summary>
public sealed partial class MainView
{
    public GameObject? RecordsPopUp;
    public Text? RecordsTitle, RecordsEmptyText;
    public Text[] RecordRows = [];
    public bool IsRecordsOn;

    /// <summary>The settings' ghost switch caption ("开" / "关"); Save stores it.</summary>
    public Text? GhostSwitchText;
    public const string On = "开", Off = "关";

    public void OnRecordsButtonClick()
    {
        Click();
        var level = Game?.SelectedLevel;
        if (level == null || RecordsPopUp == null) return;
        var table = TrialFiles.LoadRuns(gameObject.Engine.Options.DataDirectory, level.Id, gameObject.Engine.Log);
        if (RecordsTitle != null) RecordsTitle.text = "关卡 " + level.Id.ToString("00", CultureInfo.InvariantCulture) + " 记录";
        for (int i = 0; i < RecordRows.Length; i++)
        {
            bool any = i < table.Rows.Count;
            RecordRows[i].gameObject.SetActive(any);
            if (any) RecordRows[i].text = RecordLine(i, table.Rows[i]);
        }
        RecordsEmptyText?.gameObject.SetActive(table.Rows.Count == 0);
        PopUpOnPanel(RecordsPopUp);
        IsRecordsOn = true;
    }

    public void OnRecordsCloseClick()
    {
        Click();
        CloseRecords();
    }

    void CloseRecords()
    {
        PopUpOffPanel(RecordsPopUp);
        IsRecordsOn = false;
    }

    /// <summary>"1.  00:41.37   自行车 2   2026-12-31" (the date in the player's own time zone).</summary>
    public static string RecordLine(int index, BestRun run)
        => (index + 1).ToString(CultureInfo.InvariantCulture) + ".  " + RideTimeText.Clock(run.Time) + "   自行车 "
           + run.Bicycle.ToString(CultureInfo.InvariantCulture) + "   " + run.Date.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public void OnGhostSwitchClick()
    {
        Click();
        if (GhostSwitchText != null) GhostSwitchText.text = GhostSwitchText.text == On ? Off : On;
    }

    void ShowGhostSetting()
    {
        if (GhostSwitchText != null) GhostSwitchText.text = Prefs.GetInt(core.SaveKeys.ShowGhost, 1) != 0 ? On : Off;
    }

    void SaveGhostSetting()
    {
        if (GhostSwitchText != null) Prefs.SetInt(core.SaveKeys.ShowGhost, GhostSwitchText.text == Off ? 0 : 1);
    }
}
