using System.Numerics;
using Engine;
using Engine.Tweening;

namespace BikeStunts.level.hud;

/// <summary>
/// The completed panel's stars: hidden when the panel shows, then popped in one after another, counted in
/// real time because the game is frozen (time scale 0) behind the panel.
/// </summary>
public sealed class StarReveal : Behaviour
{
    public GameObject[] stars = [];
    /// <summary>Real seconds before the first star and between two stars.</summary>
    public float delay = 0.35f;
    public float popTime = 0.45f;

    float clock;
    int shown;

    public int shownCount => shown;

    protected override void OnEnable()
    {
        clock = 0f;
        shown = 0;
        foreach (var s in stars) s.transform.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (shown >= stars.Length) return;
        clock += Time.unscaledDeltaTime;
        if (clock < delay * (shown + 1)) return;
        Tween.ScaleTo(stars[shown].transform, Vector3.One, popTime).SetEase(Ease.OutBack).SetUpdate(true);
        shown++;
    }
}
