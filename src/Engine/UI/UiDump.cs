using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Engine.UI;

/// <summary>
/// Writes what the UI shows right now, one JSON object per line, so tests and tools can find a control and
/// click it in a real window: every active, visible element in drawing order with its path, name, text,
/// rectangle in window pixels (x, y from the top-left corner, width, height), whether it takes clicks,
/// what its click listeners call and whether it has the keyboard's focus; for a text, the size its glyphs take in
/// window pixels (laid out with the font's own advances), so a check can tell text that runs out of its box, and its
/// type size in window pixels (the font size times the canvas scale and the element's own scale), so a check can
/// tell text too small to read.
/// </summary>
public static class UiDump
{
    public sealed record Entry(string path, string name, string text, float[] rect, bool interactable, IReadOnlyList<string> onClick, float[]? textSize = null, bool clipped = false, float? fontPx = null, bool focused = false);

    /// <summary>The visible elements after a fresh layout of every canvas.</summary>
    public static List<Entry> Collect(UiSystem ui)
    {
        ui.Refresh();
        float screenH = Math.Max(1, ui.Engine.App.screenHeight), screenW = Math.Max(1, ui.Engine.App.screenWidth);
        var viewport = new Rect(0, 0, screenW, screenH);
        var seen = new HashSet<GameObject>();
        var list = new List<Entry>();
        foreach (var e in ui.Elements)
        {
            var go = e.graphic.gameObject;
            if (e.alpha <= 0f || !seen.Add(go)) continue;
            var m = e.matrix;
            if (MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21) < 1e-8f) continue;   // scaled to nothing
            var r = Bounds(e.graphic.rectTransform.rect, m);
            var whole = r;
            if (e.clip is { } c) r = r.Intersect(c);
            bool clipped = r.width < whole.width - 0.5f || r.height < whole.height - 0.5f;
            if (r.width <= 0 || r.height <= 0 || !r.Overlaps(viewport)) continue;
            var control = go.GetComponent<PressableControl>();
            bool interactable = control != null && control.interactable && control.isActiveAndEnabled && e.hittable && e.graphic.raycastTarget;
            var clicks = HandlersOf(go);
            float[]? textSize = null;
            float? fontPx = null;
            float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            // An empty text is still a text (a caption waiting for its words): it measures nothing.
            if (e.graphic is Text { text: null or "" }) textSize = [0f, 0f];
            else if (e.graphic is Text t)
            {
                var size = t.contentSize * scale;
                textSize = [size.X, size.Y];
                fontPx = MathF.Round(t.fontSize * scale, 2);
            }
            bool focused = control != null && control == ui.focus.focused && control.gameObject == go;
            list.Add(new Entry(PathOf(go), go.name, TextOf(go), [r.x, screenH - r.yMax, r.width, r.height], interactable, clicks, textSize, clipped, fontPx, focused));
        }
        return list;
    }

    /// <summary>What pressing the control runs: a button's click listeners, a slider's change listeners.</summary>
    public static IReadOnlyList<string> HandlersOf(GameObject go) =>
        go.GetComponent<Button>()?.onClick.Describe() ?? go.GetComponent<Slider>()?.onValueChanged.Describe() ?? [];

    static Rect Bounds(Rect r, Matrix3x2 m)
    {
        Span<Vector2> p = [new(r.xMin, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax), new(r.xMax, r.yMin)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in p)
        {
            var s = Vector2.Transform(q, m);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The object's own text, or for a control the first label below it.</summary>
    static string TextOf(GameObject go)
    {
        var own = go.GetComponent<Text>();
        if (own != null) return own.text;
        if (go.GetComponent<PressableControl>() == null) return "";
        return go.GetComponentInChildren<Text>()?.text ?? "";
    }

    static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The dump as JSON lines.</summary>
    public static string ToJsonLines(IEnumerable<Entry> entries)
    {
        var sb = new StringBuilder();
        foreach (var e in entries) sb.Append(JsonSerializer.Serialize(e)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the dump to a file (folders made as needed); false, with a log line, when it cannot.</summary>
    public static bool WriteFile(UiSystem ui, string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var entries = Collect(ui);
            File.WriteAllText(path, ToJsonLines(entries));
            ui.Engine.Log.Info($"UI dump: {entries.Count} elements written to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ui.Engine.Log.Error($"UI dump not written to {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>A file name for a dump taken now: ui-YYYYMMDD-HHMMSS-mmm.json.</summary>
    public static string NewFileName(DateTime now) => "ui-" + now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".json";
}
