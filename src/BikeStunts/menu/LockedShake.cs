using Engine;
using Engine.Tweening;
using Engine.UI;

namespace BikeStunts.menu;

/// <summary>
/// A tap on a level button that is still locked gives it a short shake, so the player sees the tap was
/// heard; the choice of level stays as it was.
/// </summary>
public sealed class LockedShake : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData e)
    {
        var button = gameObject.GetComponent<Button>();
        if (button == null || button.interactable || Tween.IsTweening(transform)) return;
        Tween.ShakeScale(transform, 0.4f, 0.15f, 12, 45, true);
    }
}
