/*
 * Opens the game's screens and gathers a message for each interactable control whose handler list
 * is empty or holds a name not shaped like Type.Method. Two routes end in the same Check:
 * EveryControl walks the Button and Slider components, inactive ones included, while Dump reads
 * the rows of the UI dump. Both keep only the non-empty messages, and each test joins them over
 * its screens and asserts once at the end, so a single run reports them together. The view calls
 * must stay in order, because each screen is opened from the state the one before it left.
 */
using System.Text.RegularExpressions;
using BikeStunts.content.scenes.gameplay;
using BikeStunts.level;
using BikeStunts.menu;
using BikeStunts.platform.services;
using BikeStunts.platform.services.ads;
using BikeStunts.Tests.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.content.scenes;

/// <summary>
/// What a click does is written in the UI dump: every control of every screen, shown or not, names its handler as
/// Type.Method (with its argument where it has one), and every interactable element a screen's dump lists does.
/// </summary>
[Collection("Game")]
public sealed partial class UiHandlerNamesTests : MenuTestBase
{
    /// <summary>
    /// The argument is optional, but parentheses may not be empty and hold one value: a whole
    /// number, a quoted string or a dotted name. Menu.Play, Menu.Play(-1) and Menu.Play("net")
    /// match; Menu.Play() and Menu.Play(1, 2) do not, nor does a lambda's generated name with angle
    /// brackets.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*\.[A-Za-z_][A-Za-z0-9_]*(\((-?\d+|""[^""]*""|[A-Za-z0-9_.]+)\))?$")]
    private static partial Regex Named();

    // A control the player cannot press (a progress bar, a locked button) has nothing to name.
    static string Check(string where, string control, IReadOnlyList<string> handlers) =>
        handlers.Count == 0 ? $"{where}: {control} has no handler"
        : handlers.FirstOrDefault(h => !Named().IsMatch(h)) is { } bad ? $"{where}: {control} runs '{bad}'" : "";

    List<string> EveryControl(string where)
    {
        // The searches below are static and take no engine, so this test's engine has to be the
        // current one first.
        engine.MakeCurrent();
        var faults = new List<string>();
        foreach (var b in GameObject.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.interactable)) faults.Add(Check(where, b.gameObject.name, b.onClick.Describe()));
        foreach (var s in GameObject.FindObjectsOfType<Slider>(includeInactive: true).Where(s => s.interactable)) faults.Add(Check(where, s.gameObject.name, s.onValueChanged.Describe()));
        return faults.Where(f => f.Length > 0).ToList();
    }

    List<string> Dump(string screen)
    {
        Frames(30);
        var rows = UiDump.Collect(engine.GetSystem<UiSystem>());
        // Without this an empty dump would yield no messages and pass.
        Assert.Contains(rows, r => r.interactable);
        return rows.Where(r => r.interactable).Select(r => Check(screen, r.path, r.onClick)).Where(f => f.Length > 0).ToList();
    }

    void OpenAds()
    {
        var services = GameServices.Of(engine);
        services.Overlays.Open("net", rewarded: true, () => { }, () => { }, () => { });
        BannerOverlay.Build("net", "unit", AdSize.Banner, AdPosition.Top).Card!.gameObject.SetActive(true);
    }

    [Fact]
    public void Every_button_and_slider_of_every_scene_names_its_handler()
    {
        var faults = new List<string>();
        foreach (var scene in new[] { "Loading", MainMenuSceneName, "ui-demo", "sound-demo" })
        {
            Open(scene);
            if (scene == MainMenuSceneName)
            {
                // The volume sliders are connected when their panel first opens.
                View.OnSettingsButtonClicked();
                // Closing the panel does not take its sliders out of the check, since EveryControl
                // also finds inactive objects.
                View.OnSettingsButtonCloseClick();
                View.OnControlsButtonClicked();
                Frames(2);
            }
            faults.AddRange(EveryControl(scene));
        }
        // The scene must be registered and a level selected before it is opened; index 1 is the
        // second level in the list.
        engine.Scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        GameManager.SelectedLevel = GameManager.LevelsDataList[1];
        Open(GamePlayScene.Name);
        Frames(30);
        OpenAds();
        Frames(2);
        faults.AddRange(EveryControl("GamePlay with the ads up"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_interactable_element_of_each_screens_dump_names_its_handler()
    {
        var faults = new List<string>();
        Open("Loading");
        faults.AddRange(Dump("the consent panel"));

        var view = OpenMainMenu();
        faults.AddRange(Dump("the main menu"));
        view.OnExitClick();
        faults.AddRange(Dump("the quit pop-up"));
        view.OnExitYesNoClick(0);
        view.OnSettingsButtonClicked();
        faults.AddRange(Dump("the settings pop-up"));
        view.OnSettingsButtonCloseClick();
        view.OnControlsButtonClicked();
        faults.AddRange(Dump("the controls panel"));
        Tap(KeyCode.Escape);
        view.OnMainMenuPlayButtonClicked();
        faults.AddRange(Dump("the garage"));
        view.OnFreeCashClicked();
        faults.AddRange(Dump("the free-cash pop-up"));
        view.OnWatchAdNoClicked();
        view.OnBicycleSelectionPlayClicked();
        faults.AddRange(Dump("level selection"));

        // The video comes last because it lies over whatever the menu shows by then.
        OpenAds();
        faults.AddRange(Dump("a rewarded video over the menu"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    static BikeStunts.core.GameManager GameManager => Game;
}
