using System.Collections;
using System.Globalization;
using BikeStunts.ads;
using Engine;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// The scene loader with its progress display: a bar, a percentage and a row of images that light up one
/// after another every 2 s. Every scene change of the game goes through <see cref="LoadAsynchronously"/>
/// except a level restart. The loader that registered itself last is <see cref="instance"/>; each scene
/// that changes scenes brings its own.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    public static LoadingManager? instance;

    public Image[] loadingImages = [];
    public Slider? loadingBar;
    public Text? loadingText;

    /// <summary>The scene this loader is bringing up; null while it is not loading.</summary>
    public string? PendingScene { get; private set; }
    public bool IsLoading => PendingScene != null;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        RemoteValues.Instance?.ShowLoadingAd();
        InvokeRepeating(nameof(StartLoading), 0.02f, 2f);
    }

    protected override void OnDisable()
    {
        RemoteValues.Instance?.HideLoadingAd();
        CancelInvoke(nameof(StartLoading));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts <see cref="LoadAsynchronously"/> on this loader (for binding to a button).</summary>
    public void LoadLevel(string name) => StartCoroutine(LoadAsynchronously(name));

    /// <summary>Hides the images and lights them again from the first (called by name every 2 s).</summary>
    public void StartLoading()
    {
        foreach (var img in loadingImages)
            if (img != null) img.gameObject.SetActive(false);
        StartCoroutine(Loading());
    }

    /// <summary>One pass of the image row: every 0.5 s of game time the next image lights up.</summary>
    public IEnumerator Loading()
    {
        for (int i = 0; i < loadingImages.Length; i++)
        {
            yield return new WaitForSeconds(0.5f);
            if (loadingImages[i] != null) loadingImages[i].gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Loads <paramref name="name"/> in the background, replacing the open scenes, and shows the progress each
    /// frame. The engine holds a built scene at 0.9 until it activates, so the display reads progress ÷ 0.9:
    /// a full bar and "100 %" show in the last frame before the switch. A second request while one is
    /// pending is refused: it would replace the first load, which then never finishes.
    /// </summary>
    public IEnumerator LoadAsynchronously(string name)
    {
        if (PendingScene != null)
        {
            Log.Info($"LoadingManager: '{name}' not loaded, '{PendingScene}' is already loading");
            yield break;
        }
        PendingScene = name;
        var op = gameObject.Engine.Scenes.LoadSceneAsync(name);
        while (true)
        {
            if (op.isDone)
            {
                PendingScene = null;
                RemoteValues.Instance?.HideLoadingAd();
                yield break;
            }
            Show(Math.Clamp(op.progress / 0.9f, 0f, 1f));
            yield return null;
        }
    }

    void Show(float p)
    {
        if (loadingBar != null) loadingBar.value = p;
        if (loadingText != null) loadingText.text = Percent(p);
    }

    /// <summary>
    /// The percentage text: p × 100 to the nearest whole number, halves to even, then " %". The fraction goes
    /// through decimal (seven significant digits) so a 0.45 that float arithmetic made 0.4499999 reads 45.
    /// </summary>
    public static string Percent(float p)
        => ((int)Math.Round((decimal)p * 100, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " %";
}
