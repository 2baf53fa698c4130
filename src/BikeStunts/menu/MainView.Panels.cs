using System.Numerics;
using Engine;
using Engine.Tweening;

namespace BikeStunts.menu;

/// <summary>The shell's motion: full-screen panels slide in and out, pop-ups scale in and out.</summary>
public sealed partial class MainView
{
    public const float PanelInY = 0f, PanelOutY = -3000f;
    public const float PopUpShownScale = 1.01f, PopUpTime = 0.3f;

    /// <summary>Slides <paramref name="InPanel"/> to y 0 and <paramref name="OutPanel"/> to y −3000; nothing waits for them.</summary>
    public void AdjustPanels(GameObject? InPanel, GameObject? OutPanel)
    {
        if (InPanel != null) Tween.LocalMoveY(InPanel.transform, PanelInY, EaseTime, true).SetEase(EaseIn);
        if (OutPanel != null) Tween.LocalMoveY(OutPanel.transform, PanelOutY, EaseTime, true).SetEase(EaseOut);
    }

    public void PopUpOnPanel(GameObject? InPanel)
    {
        if (InPanel != null) Tween.ScaleTo(InPanel.transform, new Vector3(PopUpShownScale), PopUpTime).SetEase(EaseIn);
    }

    public void PopUpOffPanel(GameObject? InPanel)
    {
        if (InPanel != null) Tween.ScaleTo(InPanel.transform, Vector3.Zero, PopUpTime).SetEase(EaseIn);
        Notifications?.SetActive(false);
    }

    /// <summary>A message that grows to half size and, 2 s later, hides itself with the overlay.</summary>
    public void PopUpOnOffPanel(GameObject? InPanel)
    {
        if (InPanel != null) Tween.ScaleTo(InPanel.transform, new Vector3(0.5f), 0.5f).SetEase(EaseIn);
        Invoke(nameof(HideNotification), 2f);
    }

    public void HideNotification()
    {
        if (NoCashAvailableMsg != null) Tween.ScaleTo(NoCashAvailableMsg.transform, Vector3.Zero, PopUpTime).SetEase(EaseIn);
        if (NewVehicleUnlockedMsg != null) Tween.ScaleTo(NewVehicleUnlockedMsg.transform, Vector3.Zero, PopUpTime).SetEase(EaseIn);
        Notifications?.SetActive(false);
    }

    /// <summary>Main menu in, the opening panel out (called by name 0.3 s after the scene opens).</summary>
    public void SetMainMenu() => AdjustPanels(MainMenuPanel, DummyPanel);

    public void SetBicycleSelection() => AdjustPanels(BicyclePanel, DummyPanel);

    /// <summary>Whether a pop-up is up (at least partly grown); a pop-up at scale 0 is hidden.</summary>
    public static bool IsUp(GameObject? popUp) => popUp != null && popUp.transform.localScale.X > 1e-4f;
}
