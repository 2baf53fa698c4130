using System.Numerics;
using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.core;
using Engine;

namespace BikeStunts.level;

// The crash and the two outcomes, with the delayed calls they schedule by name.
public sealed partial class Player
{
    public const float FailDelay = 2f, FireworksDelay = 1f, CompleteDelay = 3f;

    /// <summary>Stops the bicycle dead, throws the rider off and fails the level. Only the first crash of an attempt counts.</summary>
    public void CrashCycle()
    {
        if (IsRagdollActive) return;
        Log.Info("Hurdle");
        if (body != null) body.centerOfMass = new Vector3(0, -0.2f, 0);
        if (bike != null) bike.crashed = true;
        if (outsideControls != null)
        {
            outsideControls.Vertical = 0;
            outsideControls.rearBrakeOn = true;
        }
        if (bike != null) bike.bikeSpeed = 0;
        if (FrontWheel != null) FrontWheel.brakeTorque = float.PositiveInfinity;
        if (RearWheel != null) RearWheel.brakeTorque = float.PositiveInfinity;
        ThrowRider();
        LevelEvents.Raise(LevelEvents.Crash);

        int id = GameManager.Instance?.SelectedBicycle?.Id ?? (LevelManager.Instance != null ? LevelManager.Instance.CurrentBicycle + 1 : 1);
        if (id is 1 or 2 or 4) SoundManager.Instance?.PlayDie();
        // Past the finish a crash still throws the rider, but the level is already won.
        if (!IsLevelComplete) LevelFail();
    }

    /// <summary>
    /// The swap from the seated rider to the ragdoll. The ragdoll that flies is the rider's own copy, thrown in
    /// the rider's pose with the bicycle's motion; it is launched here (not a frame later by the rider) and kept
    /// in the holder, so exactly one ragdoll appears.
    /// </summary>
    void ThrowRider()
    {
        if (Ragdoll != null)
        {
            Ragdoll.transform.SetParent(null, true);
            Ragdoll.transform.SetPositionAndRotation(transform.position, transform.rotation);
        }
        riderLogic?.createRagDoll();
        Rider?.SetActive(false);
        if (Ragdoll != null)
        {
            Ragdoll.SetActive(true);
            var copy = GameObject.Find(biker_logic_animator.RagdollCopyName);
            if (copy != null && copy.transform.parent == null) copy.transform.SetParent(Ragdoll.transform, true);
        }
        IsRagdollActive = true;
    }

    /// <summary>
    /// The controls go at once; the failed outcome follows two seconds later (the countdown keeps running). The
    /// first crash or fall decides: a later one (the bicycle righted with R falls again) changes nothing.
    /// </summary>
    public void LevelFail()
    {
        if (IsLevelFailed) return;
        IsLevelFailed = true;
        PlayUI.Instance?.BicycleControls?.SetActive(false);
        Invoke(nameof(SetLevelFail), FailDelay);
    }

    void SetLevelFail()
    {
        LevelEvents.Raise(LevelEvents.Failed);
        PlayUI.Instance?.LevelFailed();
    }

    public void LevelComplete()
    {
        PlayUI.Instance?.DisableControls();
        IsLevelComplete = true;
        LevelsData.Instance?.EndPointCamera?.SetActive(true);
        PlayUI.Instance?.StopTimer();
        Invoke(nameof(PlayFireWorkSound), FireworksDelay);
        Invoke(nameof(LoadLevelComplete), CompleteDelay);
    }

    void PlayFireWorkSound() => SoundManager.Instance?.PlaySuccess();

    void LoadLevelComplete()
    {
        LevelEvents.Raise(LevelEvents.Complete);
        PlayUI.Instance?.LevelComplete();
    }
}
