using System.Numerics;
using BikeStunts.ads;
using BikeStunts.core;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The garage: one display bicycle at a time on the stand, its speed, brakes and grip bars, browsing that
/// wraps round, buying with cash, going on to level selection, and the free-cash pop-up.
/// </summary>
public sealed partial class MainView
{
    public List<GameObject> Bicycles = new();
    public int SelectedIndex;
    public Image? SpeedFillBar, BrakesFillBar, GripFillBar;
    public GameObject? OwnedText, PriceObject, BuyButton, BicyclePlayButton;
    public Text? VehiclePriceText;

    /// <summary>The name plate under the turntable: the shown bicycle's display name.</summary>
    public Text? BicycleNameText;

    int BicycleCount => Game?.BicylesDataList.Count ?? 0;

    public void SetBicycleDefaults()
    {
        int index = Game?.UpdatedBicycleIndex ?? 0;
        if (index < 0 || index >= Math.Max(1, BicycleCount))
        {
            // A damaged store: start on the first bicycle; the next purchase or Play writes a good index.
            Log.Info($"MainView: stored bicycle index {index} is outside 0..{BicycleCount - 1}; showing bicycle 0");
            index = 0;
        }
        SelectedIndex = index;
        SetBicycleProperties();
        if (SelectedIndex < Bicycles.Count) Bicycles[SelectedIndex].SetActive(true);
        Log.Info("Selected bicycle index " + SelectedIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetBicycleProperties()
    {
        var gm = Game;
        if (gm == null || SelectedIndex >= gm.BicylesDataList.Count) return;
        var bike = gm.BicylesDataList[SelectedIndex];
        gm.SelectedBicycle = bike;
        if (SpeedFillBar != null) SpeedFillBar.fillAmount = bike.SpeedPower;
        if (BrakesFillBar != null) BrakesFillBar.fillAmount = bike.BrakesPower;
        if (GripFillBar != null) GripFillBar.fillAmount = bike.GripPower;
        OwnedText?.SetActive(!bike.IsLocked);
        PriceObject?.SetActive(bike.IsLocked);
        BicyclePlayButton?.SetActive(!bike.IsLocked);
        BuyButton?.SetActive(bike.IsLocked);
        if (bike.IsLocked && VehiclePriceText != null) VehiclePriceText.text = CashDisplay(bike.Price);
        if (BicycleNameText != null) BicycleNameText.text = BicycleNames.For(bike.Id);
    }

    public void OnRightArrowButtonClicked() => Browse(+1);
    public void OnLeftArrowButtonClicked() => Browse(-1);

    void Browse(int step)
    {
        HideBicycle();
        UpdateSelectedIndex(step);
        var gm = Game;
        if (gm != null && SelectedIndex < gm.BicylesDataList.Count) gm.SelectedBicycle = gm.BicylesDataList[SelectedIndex];
        SetBicycleProperties();
        Click();
    }

    /// <summary>Hides the shown bicycle and parks it at height 2 (its x and z kept).</summary>
    public void HideBicycle()
    {
        if (SelectedIndex >= Bicycles.Count) return;
        var b = Bicycles[SelectedIndex];
        b.SetActive(false);
        var p = b.transform.position;
        b.transform.position = new Vector3(p.X, 2f, p.Z);
    }

    public void UpdateSelectedIndex(int value)
    {
        int count = BicycleCount;
        SelectedIndex += value;
        if (SelectedIndex >= count) SelectedIndex = 0;
        else if (SelectedIndex < 0) SelectedIndex = count - 1;
        if (SelectedIndex >= 0 && SelectedIndex < Bicycles.Count) Bicycles[SelectedIndex].SetActive(true);
    }

    public void OnBuyButtonYesClicked()
    {
        Click();
        var gm = Game;
        if (gm == null || SelectedIndex >= gm.BicylesDataList.Count) return;
        var bike = gm.BicylesDataList[SelectedIndex];
        if (!bike.IsLocked) return;
        if (gm.Currency < bike.Price)
        {
            Notifications?.SetActive(true);
            PopUpOnPanel(NoCashAvailableMsg);
            IsNoCashMsgOn = true;
            SetCanRotate(false);
            return;
        }
        // The order matters for a crash between writes: ownership first, then the current bicycle, then the price.
        Prefs.SetInt(SaveKeys.LockKey(bike.Name), 0);
        gm.UpdateVehicleIndex(SelectedIndex);
        Prefs.Save();
        bike.IsLocked = false;
        gm.UpdateCurrencyStatus(-bike.Price);
        UpdateCashTexts();
        BuyButton?.SetActive(false);
        BicyclePlayButton?.SetActive(true);
        Notifications?.SetActive(true);
        PopUpOnOffPanel(NewVehicleUnlockedMsg);
        SetBicycleProperties();
    }

    public void OnNoCashCloseClicked()
    {
        Click();
        Notifications?.SetActive(false);
        PopUpOffPanel(NoCashAvailableMsg);
        IsNoCashMsgOn = false;
        SetCanRotate(true);
    }

    /// <summary>The garage's Play: on to level selection with this bicycle as the current one.</summary>
    public void OnBicycleSelectionPlayClicked()
    {
        Click();
        AdjustPanels(LevelsPanel, BicyclePanel);
        IsLevelSelectionOn = true;
        CheckLevelsStatus();
        GetMaxLevelUnlockedIndex();
        SetCanRotate(false);
        Game?.UpdateVehicleIndex(SelectedIndex);
    }

    public void OnFreeCashClicked()
    {
        Click();
        PopUpOnPanel(WatchAdPopUp);
        Notifications?.SetActive(true);
        IsWatchAdOn = true;
        if (IsBicycleSelectionOn) SetCanRotate(false);
    }

    public void OnWatchAdClicked()
    {
        Click();
        IsWatchAdOn = false;
        PopUpOffPanel(WatchAdPopUp);
        WatchVideo();
        if (IsBicycleSelectionOn) SetCanRotate(true);
    }

    public void OnWatchAdNoClicked()
    {
        Click();
        PopUpOffPanel(WatchAdPopUp);
        IsWatchAdOn = false;
        if (IsBicycleSelectionOn) SetCanRotate(true);
    }

    /// <summary>The rewarded video, only with a connection; without one nothing happens.</summary>
    public void WatchVideo()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable) return;
        RemoteValues.Instance?.ShowRewardedVideo();
    }
}
