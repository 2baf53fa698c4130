using BikeStunts.audio;
using BikeStunts.bike;
using BikeStunts.content.scenes;
using Engine;

namespace BikeStunts.content.effects;

/// <summary>The bicycle's skid sound and skid marks, added to its "rigid_bike" object.</summary>
public static class BikeEffects
{
    /// <summary>Adds the skid sound (the synthesised skid clip) and the skid marks drawn with <paramref name="decalTemplate"/>.</summary>
    public static (bike_sound Sound, skidMarks Marks) Attach(GameObject rigidBike, GameObject decalTemplate)
    {
        var sound = rigidBike.AddComponent<bike_sound>();
        sound.skid = GameSounds.Shared.Skid;
        var marks = rigidBike.AddComponent<skidMarks>();
        marks.skidMarkDecal = decalTemplate;
        return (sound, marks);
    }

    /// <summary>
    /// For a scene that brings its own bicycle: makes sure a sound manager exists (so the skid follows the
    /// effects volume), builds a decal template and attaches the effects.
    /// </summary>
    public static (bike_sound Sound, skidMarks Marks) AddTo(GameObject rigidBike)
    {
        _ = SoundManager.Instance ?? SoundManagerBuilder.Create();
        return Attach(rigidBike, SkidMarkDecal.CreateTemplate());
    }
}
