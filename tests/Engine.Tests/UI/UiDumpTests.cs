using System.Numerics;
using System.Text.Json;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI dump lists what is on screen, where, and what its buttons call; listeners name their methods.</summary>
public sealed class UiDumpTests : UiTestBase
{
    public sealed class Menu : Behaviour
    {
        public readonly List<string> calls = new();
        public void OnPlay() => calls.Add("play");
        public void OnLevel(int n) => calls.Add("level " + n);
        /// <summary>
        /// A static method has no target object, so its "Menu" prefix cannot come from an instance.
        /// </summary>
        public static void Quit() { }
    }

    [Fact]
    public void Listeners_are_named_after_their_method_with_a_bound_argument_in_brackets()
    {
        var menu = new GameObject("menu").AddComponent<Menu>();
        var e = new ButtonClickedEvent();
        e.AddListener(menu.OnPlay);
        e.AddListener(menu.OnLevel, 3);
        e.AddListener(Menu.Quit);
        e.AddListener(menu.OnLevel, -1);
        // A lambda has no name a reader would know, so it is described by the enclosing test class
        // and "(lambda)".
        e.AddListener(() => menu.OnLevel(7));
        Assert.Equal(["Menu.OnPlay", "Menu.OnLevel(3)", "Menu.Quit", "Menu.OnLevel(-1)", "UiDumpTests.(lambda)"], e.Describe());
        e.Invoke();
        // Listeners run in the order they were added. Quit records nothing, so five listeners
        // leave four entries.
        Assert.Equal(["play", "level 3", "level -1", "level 7"], menu.calls);
        // This passes a new delegate, yet it matches the added one, because delegates with the
        // same target and method are equal.
        e.RemoveListener(menu.OnPlay);
        Assert.Equal(4, e.listenerCount);
    }

    [Fact]
    public void The_dump_lists_visible_elements_in_window_pixels_from_the_top_left()
    {
        MakeCanvas(1280, 720);
        var menu = new GameObject("menu").AddComponent<Menu>();
        // 200×100 canvas units at the canvas's centre, 300 units up: a 2/3 scale at 1280×720.
        var play = UiFactory.CreateButton("PlayButton", canvas.transform, "开始", new Vector2(300, 150), new Vector2(0, 300), Color.White);
        play.onClick.AddListener(menu.OnLevel, 2);
        var hidden = UiFactory.CreateButton("Hidden", canvas.transform, "x", new Vector2(100, 100), Vector2.Zero, Color.White);
        hidden.gameObject.SetActive(false);
        var shrunk = UiFactory.CreateButton("Shrunk", canvas.transform, "y", new Vector2(100, 100), Vector2.Zero, Color.White);
        shrunk.transform.localScale = Vector3.Zero;
        var off = UiFactory.CreateButton("Off", canvas.transform, "z", new Vector2(100, 100), Vector2.Zero, Color.White);
        off.interactable = false;
        var volume = UiFactory.CreateSlider("Volume", canvas.transform, new Vector2(400, 60), new Vector2(0, -300), 0, 1, 0.5f, Color.White);
        volume.onValueChanged.AddListener(menu.OnPlay);   // a handler that reads the slider itself needs no value
        Frame();

        var rows = UiDump.Collect(Ui);
        Assert.DoesNotContain(rows, r => r.name is "Hidden" or "Shrunk");
        var row = Assert.Single(rows, r => r.name == "PlayButton");
        Assert.Equal("Canvas/PlayButton", row.path);
        Assert.Equal("开始", row.text);
        Assert.True(row.interactable);
        Assert.Equal(["Menu.OnLevel(2)"], row.onClick);
        Assert.Equal(new[] { 540f, 110f, 200f, 100f }, row.rect.Select(v => MathF.Round(v, 2)).ToArray());
        Assert.False(Assert.Single(rows, r => r.name == "Off").interactable);
        Assert.Contains(rows, r => r.path == "Canvas/PlayButton/Text" && r.text == "开始" && !r.interactable);
        Assert.Equal(["Menu.OnPlay"], Assert.Single(rows, r => r.name == "Volume").onClick);   // a slider's change handlers
        volume.value = 0.8f;
        Assert.Equal(["play"], menu.calls);

        // One JSON object a line, with the field names tools read.
        var lines = UiDump.ToJsonLines(rows).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(rows.Count, lines.Length);
        using var doc = JsonDocument.Parse(lines.Single(l => l.Contains("\"PlayButton\"")));
        Assert.Equal(["path", "name", "text", "rect", "interactable", "onClick", "textSize", "clipped", "fontPx", "focused"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        // A text carries the size its glyphs take, in window pixels: narrower than its button, and not nothing.
        var label = rows.Single(r => r.path == "Canvas/PlayButton/Text");
        Assert.NotNull(label.textSize);
        Assert.InRange(label.textSize![0], 10f, label.rect[2]);
        Assert.InRange(label.textSize[1], 10f, label.rect[3]);
        Assert.Null(row.textSize);
        Assert.False(row.clipped);
        // And its type size in window pixels: the font size at the canvas's 2/3 scale; a button has none.
        Assert.Equal(play.GetComponentInChildren<Text>()!.fontSize * 2f / 3f, label.fontPx!.Value, 1);
        Assert.Null(row.fontPx);
    }

    [Fact]
    public void Writing_to_a_path_that_cannot_be_made_logs_and_returns_false()
    {
        MakeCanvas();
        // An existing file stands where the path needs a directory, so the write has to fail. It
        // is deleted even if an assertion throws.
        var blocker = Path.GetTempFileName();
        try
        {
            Assert.False(UiDump.WriteFile(Ui, Path.Combine(blocker, "dump.json")));
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("UI dump not written"));
        }
        finally { File.Delete(blocker); }
    }
}
