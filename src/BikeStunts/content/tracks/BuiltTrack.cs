using Engine;

namespace BikeStunts.content.tracks;

/// <summary>What <see cref="TrackBuilder.Build"/> made of a level: the objects the level set-up wires, the path and the look.</summary>
public sealed class BuiltTrack
{
    public GameObject StartPoint = null!, StartCamera = null!, EndPointCamera = null!;
    public TrackPath Path = null!;
    public LevelLook Look = null!;
}
