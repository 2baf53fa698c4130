using Engine;

namespace BikeStunts.content.tracks;

/// <summary>
/// What <see cref="TrackBuilder"/> made of a level: the objects the level set-up wires and the path from its
/// outline, and once <see cref="Filled"/> the look and the rest of the track.
/// </summary>
public sealed class BuiltTrack
{
    public LevelDefinition Definition = null!;
    public TrackLayout Layout = null!;
    public Transform Root = null!;
    public GameObject StartPoint = null!, StartCamera = null!, EndPointCamera = null!;
    public TrackPath Path = null!;
    /// <summary>Set by <see cref="TrackBuilder.Fill"/>.</summary>
    public LevelLook? Look;
    /// <summary>Whether the deck, props, finish, scenery and look have been built.</summary>
    public bool Filled;
}
