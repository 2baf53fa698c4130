using System.Numerics;
using Engine;
using Engine.Tweening;

namespace BikeStunts.level.hud;

/// <summary>
/// Scales its object in from nothing each time it is shown, in real time: the pause menu and the outcome
/// cards appear while the game stands still at time scale 0.
/// </summary>
public sealed class PopInOnEnable : Behaviour
{
    public float duration = 0.4f;
    public float delay;
    public Ease ease = Ease.OutBack;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.Zero;
        Tween.ScaleTo(transform, Vector3.One, duration).SetEase(ease).SetDelay(delay).SetUpdate(true);
    }
}
