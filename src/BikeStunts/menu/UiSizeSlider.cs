using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The 界面大小 slider of the settings: 100 % to 150 % in steps of 10 (the slider's whole numbers are tenths).
/// The new size applies, and is stored, as soon as the slider is let go (applied while dragging, the screen would
/// resize under the pointer); the slider and its label always show the size that applies, so in a window too
/// small for the size asked for they show the largest it holds, with a line saying why.
/// </summary>
public sealed class UiSizeSlider : Behaviour
{
    public Slider? slider;
    public Text? valueText;
    /// <summary>Shown while the window holds less than the size asked for.</summary>
    public Text? limitText;

    int shown = -1, shownRequested = -1;

    protected override void OnEnable() => Show(force: true);

    /// <summary>The slider moved: its label follows at once; the size applies when the slider is let go.</summary>
    public void OnUiScaleSliderChange()
    {
        if (slider != null && valueText != null) valueText.text = UiSize.Label(Percent(slider.value));
    }

    protected override void Update()
    {
        if (slider == null) return;
        if (slider.isPressed) return;
        int asked = Percent(slider.value);
        if (asked != shown) UiSize.Set(gameObject.Engine, asked);
        Show(force: false);
    }

    void Show(bool force)
    {
        if (slider == null) return;
        var engine = gameObject.Engine;
        int effective = UiSize.Effective(engine), requested = UiSize.Requested(engine);
        if (!force && effective == shown && requested == shownRequested) return;
        shown = effective;
        shownRequested = requested;
        slider.SetValueQuietly(effective / 10f);
        if (valueText != null) valueText.text = UiSize.Label(effective);
        if (limitText != null) limitText.text = requested > effective ? $"窗口较小，最大 {UiSize.Label(effective)}" : "";
    }

    static int Percent(float tenths) => (int)MathF.Round(tenths) * 10;
}
