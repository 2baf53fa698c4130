using System.Numerics;
using BikeStunts.audio;
using Engine;
using Engine.Audio;
using Engine.Physics;

namespace BikeStunts.level;

// The respawn, released hurdle pieces and the engine-sound routing.
public sealed partial class Player
{
    /// <summary>A respawn drops the bicycle from this height above the respawn point.</summary>
    public const float RespawnLift = 2f;

    /// <summary>
    /// Puts the bicycle 2 units above the last checkpoint (or the start) with its rotation, at rest. A crash is not
    /// undone: a crashed bicycle stays crashed with its rider thrown, and the countdown goes on. Once a crash or a
    /// fall has failed the attempt it does nothing: the bicycle put back would ride on for the two seconds until
    /// the failed outcome, as if the attempt went on.
    /// </summary>
    public void RespawnPlayer()
    {
        if (IsLevelFailed)
        {
            Log.Info("Player >> no respawn: the attempt has failed");
            return;
        }
        if (RespawnPosition == null) return;
        if (body != null) body.isKinematic = true;
        transform.SetPositionAndRotation(RespawnPosition.position + new Vector3(0, RespawnLift, 0), RespawnPosition.rotation);
        if (body != null)
        {
            body.isKinematic = false;
            // Without this the bicycle would keep the speed of the fall it was rescued from.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        if (bike != null) bike.bikeSpeed = 0;
        LevelEvents.Raise(LevelEvents.Respawn);
    }

    /// <summary>Releases a stack of hurdle pieces: each child falls to physics, pushed along world z, each one 1 m/s² harder.</summary>
    public void ActivateHurdle(object hurdle)
    {
        if (hurdle is not GameObject go) return;
        for (int i = 0; i < go.transform.childCount; i++)
        {
            var rb = go.transform.GetChild(i).GetComponent<Rigidbody>();
            if (rb == null) continue;
            rb.isKinematic = false;
            rb.AddForce(new Vector3(0, 0, RigidBodyForce + i), ForceMode.Acceleration);
        }
    }

    /// <summary>Routes the sound sources under the bicycle's "Swimming_ Particles &amp; Sounds" child to the effects group.</summary>
    public void SetEngineSoundVolume()
    {
        engineSoundAudioSource = transform.Find(EngineSoundChildName)?.gameObject;
        if (engineSoundAudioSource == null) return;
        var t = engineSoundAudioSource.transform;
        totalChildsOfEngineSound = t.childCount;
        Log.Info(totalChildsOfEngineSound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var group = SoundManager.Instance?.GameSound;
        for (int i = 0; i < totalChildsOfEngineSound; i++)
        {
            var source = t.GetChild(i).GetComponent<AudioSource>();
            if (source != null) source.outputAudioMixerGroup = group;
        }
    }
}
