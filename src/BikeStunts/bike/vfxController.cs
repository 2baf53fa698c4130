using Engine;

namespace BikeStunts.bike;

/// <summary>
/// Plays a star effect chosen by four indices (star look, effect variant, star count, background), for UI
/// controls bound in a scene: each change replays the effect, replacing the one shown before.
/// </summary>
public sealed class vfxController : Behaviour
{
    /// <summary>Every played effect carries this tag so that the next play removes it.</summary>
    public const string EffectsTag = "Effects";

    public GameObject[] starFx01Templates = [];
    public GameObject[] starFx02Templates = [];
    public GameObject[] starFx03Templates = [];
    public GameObject[] starFx04Templates = [];
    public GameObject[] starFx05Templates = [];
    /// <summary>Background effects; index 0 stands for "no background" and is never created.</summary>
    public GameObject[] bgFxTemplates = [];
    public GameObject[] DesStarFxObjs = [];
    public int currentStarImage;
    public int currentStarFx;
    public int currentLevel = 3;
    public int currentBgFx = 1;

    public void ChangedStarImage(int i)
    {
        currentStarImage = i;
        PlayStarFX();
    }

    public void ChangedStarFX(int i)
    {
        currentStarFx = i;
        PlayStarFX();
    }

    public void ChangedLevel(int i)
    {
        currentLevel = i;
        PlayStarFX();
    }

    public void ChangedBgFx(int i)
    {
        currentBgFx = i;
        PlayStarFX();
    }

    public void PlayStarFX()
    {
        DesStarFxObjs = GameObject.FindGameObjectsWithTag(EffectsTag);
        foreach (var o in DesStarFxObjs) Destroy(o);
        if (currentBgFx != 0) Instantiate(bgFxTemplates[currentBgFx]);

        var stars = currentStarImage switch
        {
            0 => starFx01Templates,
            1 => starFx02Templates,
            2 => starFx03Templates,
            3 => starFx04Templates,
            4 => starFx05Templates,
            _ => null,
        };
        if (stars == null) return;
        Instantiate(stars[currentStarFx]);
        // The copy just created published itself as the current controller.
        var reveal = starFxController.myStarFxController;
        if (reveal != null) reveal.ea = currentLevel;
    }
}
