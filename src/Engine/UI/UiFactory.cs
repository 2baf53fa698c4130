/*
 * Assembles UI object trees from a GameObject, a RectTransform and the graphic or control
 * components on top. Apart from the canvas, each builder goes through CreateRect, which parents
 * the object and sets its rectangle; the larger ones stack these pieces, so a button is an image
 * plus a label. A control component sits on the same object as its background image, with its
 * moving or text parts as children. The class keeps no state: the returned component is the
 * caller's handle for further changes.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Builds UI objects in code (scene builders): every object gets its rectangle at once.</summary>
public static class UiFactory
{
    /// <summary>
    /// A higher sortingOrder draws later and so on top; equal orders fall back to the order in
    /// which the canvases registered with UiSystem.
    /// </summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        // UiSystem.Walk turns back at an object without a RectTransform, so nothing below such a
        // canvas would be drawn.
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, centred with the given size unless changed later.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2? size = null, Vector2? anchoredPosition = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // A null size or position leaves the RectTransform's own value, for callers that set
        // anchors or stretch it afterwards.
        if (size is { } s) rt.sizeDelta = s;
        if (anchoredPosition is { } p) rt.anchoredPosition = p;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Color color, Vector2 size, Vector2 anchoredPosition = default, ImageShape shape = ImageShape.Rectangle)
    {
        var rt = CreateRect(name, parent, size, anchoredPosition);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        return img;
    }

    /// <summary>A text filling its own rectangle.</summary>
    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color, Vector2 size, Vector2 anchoredPosition = default, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = CreateRect(name, parent, size, anchoredPosition);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A text stretched over its parent's rectangle (a label on a button or panel).</summary>
    public static Text CreateLabel(Transform parent, string text, int fontSize, Color color, bool bold = true)
    {
        var t = CreateText("Text", parent, text, fontSize, color, Vector2.Zero);
        t.rectTransform.StretchToParent();
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, Vector2 anchoredPosition, Color color, int fontSize = 40)
    {
        var img = CreateImage(name, parent, color, size, anchoredPosition, ImageShape.RoundedRectangle);
        // The radius is 30% of the height, capped at 28: a height of 60 gives 18, while 120 would
        // give 36 and gets 28.
        img.cornerRadius = Math.Min(size.Y * 0.3f, 28f);
        img.shadow = true;
        var b = img.gameObject.AddComponent<Button>();
        b.tintTarget = img;
        // Without a label no child is made, and UiDump reports the button's text as empty.
        if (!string.IsNullOrEmpty(label)) CreateLabel(img.transform, label, fontSize, Color.White);
        return b;
    }

    /// <summary>A horizontal slider: a track, a fill stretched to the value and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Vector2 anchoredPosition, float min, float max, float value, Color fill)
    {
        var track = CreateImage(name, parent, new Color(1, 1, 1, 0.25f), size, anchoredPosition, ImageShape.RoundedRectangle);
        track.cornerRadius = size.Y * 0.5f;
        var area = CreateRect("Fill Area", track.transform);
        area.StretchToParent();
        var fillImg = CreateImage("Fill", area.transform, fill, Vector2.Zero, default, ImageShape.RoundedRectangle);
        fillImg.cornerRadius = size.Y * 0.5f;
        // Raycast skips the fill, so a press on the filled part reaches the track, which carries
        // the Slider.
        fillImg.raycastTarget = false;
        fillImg.rectTransform.anchorMin = Vector2.Zero;
        // Both anchors sit at x = 0 and span the full height, so with a zero sizeDelta the fill
        // starts with no width.
        fillImg.rectTransform.anchorMax = new Vector2(0, 1);
        fillImg.rectTransform.pivot = new Vector2(0, 0.5f);
        fillImg.rectTransform.sizeDelta = Vector2.Zero;
        // The handle is wider than the track is high: a height of 20 gives a circle of 32.
        var handle = CreateImage("Handle", area.transform, Color.White, new Vector2(size.Y * 1.6f, size.Y * 1.6f), default, ImageShape.Circle);
        handle.shadow = true;      // the handle catches the pointer too; the slider above it takes the events
        handle.rectTransform.anchorMin = new Vector2(0, 0.5f);
        handle.rectTransform.anchorMax = new Vector2(0, 0.5f);
        var s = track.gameObject.AddComponent<Slider>();
        s.tintTarget = track;
        s.fillRect = fillImg.rectTransform;
        s.handleRect = handle.rectTransform;
        s.minValue = min;
        s.maxValue = max;
        // Set last, once the rectangles and the range are assigned, so the value meets the
        // caller's limits and not the defaults.
        s.SetValueQuietly(value);
        return s;
    }

    /// <summary>A vertical scroll view: a clipped viewport with a content rectangle anchored to its top.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, Vector2 anchoredPosition, float contentHeight)
    {
        var bg = CreateImage(name, parent, new Color(0, 0, 0, 0.2f), size, anchoredPosition, ImageShape.RoundedRectangle);
        var content = CreateRect("Content", bg.transform);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so 0 here means equally wide, while the height is
        // contentHeight itself. In a 400 by 300 view a contentHeight of 900 gives a 400 by 900
        // content, hanging 600 below the view.
        content.sizeDelta = new Vector2(0, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        // Walk narrows the clip for this object and its children, so rows scrolled outside are
        // neither drawn nor hit by Raycast.
        bg.gameObject.AddComponent<ClipRect>();
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        return sr;
    }
}
