using System.Collections;
using BikeStunts.ads;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// The first scene's start: on the very first launch it shows the privacy consent panel with game time
/// frozen until the player accepts; then, and at once on every later launch, it waits 3 s and has the
/// loader bring up the main menu.
/// </summary>
public sealed class Loading : Behaviour
{
    public const string ConsentKey = "PrivacyPanel";
    public const string MainMenuScene = "MainMenu";

    public GameObject? PrivacyPannel;

    /// <summary>Where the consent panel's policy link and the menus' links come from.</summary>
    public MenuLinks Links = MenuLinks.Defaults;

    protected override void OnEnable()
    {
        if (Prefs.GetInt(ConsentKey, 0) == 1)
        {
            Log.Info("Loading: consent given before; the main menu follows in 3 s");
            RemoteValues.Instance?.LogGameStart();
            StartCoroutine(nameof(StartLoading));
            PrivacyPannel?.SetActive(false);
            return;
        }
        // The consent is stored when the player accepts, not when the panel shows: a player who closes the
        // game at this panel has not consented and sees it again next time.
        Time.timeScale = 0f;
        PrivacyPannel?.SetActive(true);
        Log.Info("Loading: consent panel shown");
    }

    /// <summary>The consent panel's accept button.</summary>
    public void AcceptPrivacy()
    {
        Prefs.SetInt(ConsentKey, 1);
        RemoteValues.Instance?.LogOpenFirst();
        Time.timeScale = 1f;
        StartCoroutine(nameof(StartLoading));
        PrivacyPannel?.SetActive(false);
        Log.Info("Loading: consent accepted");
    }

    /// <summary>The consent panel's policy link: the privacy page in the system browser.</summary>
    public void VisitWeb() => Links.Open(Links.PrivacyPolicy, "privacy policy");

    /// <summary>Waits 3 s of game time, then loads the main menu through the current loader.</summary>
    public IEnumerator StartLoading()
    {
        yield return new WaitForSeconds(3f);
        var loader = LoadingManager.instance;
        if (loader == null) { Log.Error("Loading: no loader registered; the main menu is not loaded"); yield break; }
        loader.StartCoroutine(loader.LoadAsynchronously(MainMenuScene));
    }
}
