using BikeStunts.platform.services;
using BikeStunts.platform.services.ads;
using Engine;
using Engine.Audio;

namespace BikeStunts.ads;

/// <summary>
/// While a full-screen ad (an interstitial or a rewarded video of either network) is on screen, the game stands
/// still as under the pause menu and its sound is muted: game time is held (the bicycle, the delayed calls and the
/// routines in scaled time wait; the level's clock counts <see cref="EngineTime.gameRealtime"/>, which stops too),
/// and the mix is silent. When the ad goes, time and sound
/// are given back as they were, so a pause before the ad is still a pause after it; a scene loaded behind the ad
/// keeps the time scale it set itself. An ad that fails to show never held anything. Lives on the persistent
/// ads object, so it outlasts the scene changes an ad may lead into.
/// </summary>
public sealed class AdPause : Behaviour
{
    AdOverlays? overlays;
    bool holding, wasHeld, wasMuted;

    /// <summary>True while a full-screen ad holds the game.</summary>
    public bool IsHolding => holding;

    protected override void OnEnable()
    {
        overlays = GameServices.Current.Overlays;
        overlays.Shown += Hold;
        overlays.Ended += Release;
    }

    protected override void OnDisable()
    {
        if (overlays != null)
        {
            overlays.Shown -= Hold;
            overlays.Ended -= Release;
        }
        Release();
    }

    void Hold()
    {
        if (holding) return;
        holding = true;
        var engine = gameObject.Engine;
        var audio = engine.GetSystem<AudioSystem>();
        wasHeld = engine.Time.held;
        wasMuted = audio.Muted;
        engine.Time.held = true;
        audio.Muted = true;
        Log.Info("AdPause >> a full-screen ad holds the game");
    }

    void Release()
    {
        if (!holding) return;
        holding = false;
        var engine = gameObject.Engine;
        engine.Time.held = wasHeld;
        engine.GetSystem<AudioSystem>().Muted = wasMuted;
        Log.Info("AdPause >> the game goes on after the full-screen ad");
    }
}
