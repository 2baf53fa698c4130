using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A horizontal value control. Pressing or dragging on it moves the value to the pointer; the
/// <see cref="fillRect"/> and <see cref="handleRect"/> follow the value (their x anchors are set).
/// </summary>
public sealed class Slider : PressableControl, IDragHandler, IBeginDragHandler
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;

    public SliderEvent onValueChanged { get; set; } = new();
    /// <summary>The filled part; stretched from the left edge to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>The knob; placed at the value.</summary>
    public RectTransform? handleRect;

    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueQuietly(float v) => Set(v, false);

    /// <summary>How far one step of Left or Right moves a focused slider, as a part of its range.</summary>
    public float keyStep = 0.05f;

    /// <summary>One key step left (−1) or right (+1), as the change handlers see a drag.</summary>
    public void Step(int direction)
    {
        if (!interactable || direction == 0) return;
        float step = _wholeNumbers ? Math.Max(1f, MathF.Round(Math.Abs(_max - _min) * keyStep)) : Math.Abs(_max - _min) * keyStep;
        value = _value + Math.Sign(direction) * step * (_max >= _min ? 1f : -1f);
    }

    float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (!IsAttached) return;
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.button == 0 && interactable) MoveTo(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.button == 0 && interactable) MoveTo(e);
    }

    /// <summary>Sets the value from the pointer's position across the slider's rectangle.</summary>
    void MoveTo(PointerEventData e)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var area = (fillRect?.parentRect ?? handleRect?.parentRect) ?? rt;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, e.pressEventCamera, out var local)) return;
        var r = area.rect;
        if (r.width <= 0f) return;
        normalizedValue = Mathf.Clamp01((local.X - r.x) / r.width);
    }
}
