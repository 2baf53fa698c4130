using System.Numerics;
using Engine;
using Engine.Tweening;

namespace BikeStunts.content.effects;

/// <summary>How a revealed star arrives.</summary>
public enum StarEntrance { Pop, Drop }

/// <summary>
/// Animates a star each time it is shown: it pops up from nothing with an overshoot, or drops in from
/// above and bounces; then it sways gently.
/// </summary>
public sealed class StarPop : Behaviour
{
    public const float PopSeconds = 0.4f;
    public const float DropSeconds = 0.6f;
    public const float DropHeight = 1.6f;

    public StarEntrance entrance;
    public float size = 1f;
    public float swayDegrees = 12f;

    Vector3 rest;
    bool awake;
    float shownAt;

    protected override void Awake()
    {
        rest = transform.localPosition;
        awake = true;
    }

    protected override void OnEnable()
    {
        if (!awake) return;
        shownAt = Time.time;
        Tween.Kill(transform);
        transform.localPosition = rest;
        if (entrance == StarEntrance.Pop)
        {
            transform.localScale = Vector3.Zero;
            Tween.ScaleTo(transform, new Vector3(size), PopSeconds).SetEase(Ease.OutBack);
        }
        else
        {
            transform.localScale = new Vector3(size);
            transform.localPosition = rest + new Vector3(0, DropHeight, 0);
            Tween.LocalMoveY(transform, rest.Y, DropSeconds).SetEase(Ease.OutBounce);
        }
    }

    protected override void Update()
    {
        float t = Time.time - shownAt;
        transform.localRotation = Quat.Euler(0, MathF.Sin(t * 2.2f) * swayDegrees, MathF.Sin(t * 1.3f) * swayDegrees * 0.3f);
    }
}
