using System.Numerics;
using BikeStunts.content.scenes;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.Tests.menu;

/// <summary>
/// The game's scenes on a fresh engine with a scratch data directory, driven by the scripted mouse and keys
/// as a player would: find objects by name, click the middle of a button, tap a key, let time pass.
/// A tiny "GamePlay" scene stands in for the level scene, which the level engineers build.
/// </summary>
public abstract class MenuTestBase : GameTestBase
{
    protected MenuTestBase(Action<string>? prepareDataDir = null) : base(prepareDataDir) => Boot(engine);

    protected void Boot(GameEngine e)
    {
        e.Input.Source = input;
        e.App.screenWidth = 1280;
        e.App.screenHeight = 720;
        GameScenes.Register(e);
        if (!e.Scenes.IsRegistered(MainView.GamePlayScene))
            e.Scenes.Register(MainView.GamePlayScene, (Scene s) => { new GameObject("GamePlayRoot").SetActive(true); });
        e.MakeCurrent();
    }

    /// <summary>Loads a scene at once and runs two frames (the first frame's Start work included).</summary>
    protected void Open(string scene)
    {
        engine.Scenes.LoadScene(scene);
        Frames(2);
        engine.MakeCurrent();
    }

    /// <summary>The main menu opened directly, slid in and settled.</summary>
    protected MainView OpenMainMenu()
    {
        Open(MainMenuSceneName);
        engine.RunSeconds(1.2f);
        return View;
    }

    protected const string MainMenuSceneName = "MainMenu";

    protected MainView View => GameObject.FindObjectOfType<MainView>() ?? throw new InvalidOperationException("no MainView");
    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no GameManager");

    protected GameObject Obj(string name)
    {
        engine.MakeCurrent();
        return GameObject.Find(name) ?? throw new InvalidOperationException(name + " missing");
    }

    protected string TextOf(string name) => Obj(name).GetComponent<Text>()!.text;
    protected Vector2 CentreOf(string name) => RectTransformUtility.ScreenBounds(Obj(name).GetComponent<RectTransform>()!).center;

    /// <summary>A press and release of the left button in the middle of the named object.</summary>
    protected void Click(string name) => ClickAt(CentreOf(name));

    protected void ClickAt(Vector2 p)
    {
        input.PointerPosition = p;
        input.Buttons[0] = true;
        Frames(1);
        input.Buttons[0] = false;
        Frames(1);
    }

    /// <summary>Clicks a button and lets its tweens finish.</summary>
    protected void ClickAndSettle(string name, float seconds = 0.7f)
    {
        Click(name);
        engine.RunSeconds(seconds);
    }

    protected void Seconds(float s) => engine.RunSeconds(s, Dt);

    protected float PanelY(string name) => Obj(name).transform.localPosition.Y;
    protected bool IsUp(string popUp) => MainView.IsUp(Obj(popUp));
}
