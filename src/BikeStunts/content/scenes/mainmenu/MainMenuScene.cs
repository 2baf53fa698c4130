using BikeStunts.content.scenes.loading;
using BikeStunts.core;
using BikeStunts.menu;
using Engine;
using Engine.UI;

namespace BikeStunts.content.scenes.mainmenu;

/// <summary>
/// The main menu scene: the managers (kept from the first scene when it brought them), the garage's 3D stand
/// and, on one canvas, the opening panel, main menu, garage, level selection, the overlay and pop-ups, the
/// privacy panel and, on top, the hidden loading panel with this scene's loader. <see cref="MainView"/> runs it.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static IEnumerable<float> Build(Scene scene)
    {
        GameManagerBuilder.Create();
        SoundManagerBuilder.Create();
        ServicesBuilder.Create();
        yield return 0.2f;

        var (bicycles, camera) = GarageStage.Build(DataProvider.GetVehiclesDataList().Count);
        yield return 0.6f;

        var canvas = UiFactory.CreateCanvas("Canvas");
        var view = canvas.gameObject.AddComponent<MainView>();
        view.Bicycles = bicycles;
        view.BicycleCamera = camera;
        view.Links = MenuLinks.Load(Application.dataPath);
        var t = canvas.transform;
        MenuPanels.BuildDummy(view, t);
        MenuPanels.BuildMainMenu(view, t);
        GaragePanel.Build(view, t);
        LevelsPanelBuilder.Build(view, t, DataProvider.GetLevelsDataList().Count);
        MenuPopUps.Build(view, t);
        ControlsPanel.Build(view, t);
        KeysPanel.Build(view, t);
        view.LoadingPanel = LoaderPanel.Create(t, visible: false).gameObject;
        yield return 1f;
    }
}
