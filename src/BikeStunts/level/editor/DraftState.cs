using System.Collections.Immutable;
using BikeStunts.content.tracks;

namespace BikeStunts.level.editor;

/// <summary>
/// One state of the track being edited, whole: what undo and redo step between. The pieces are records, so a
/// state is cheap to keep and two states are equal when they would write the same file.
/// </summary>
public sealed record DraftState(string Name, int Countdown, int Level, LevelStyle Look, float StartWidth, bool Curbs,
    ImmutableList<TrackPiece> Pieces, int Selected)
{
    public LevelDefinition ToDefinition()
    {
        var def = new LevelDefinition(Level, Look, StartWidth, Curbs) { Name = Name, Countdown = Countdown };
        foreach (var p in Pieces) def.Append(p);
        return def;
    }

    /// <summary>Whether the two would save as the same track (the selection is no part of the file).</summary>
    public bool SameTrack(DraftState other) =>
        Name == other.Name && Countdown == other.Countdown && Level == other.Level && Look == other.Look
        && StartWidth.Equals(other.StartWidth) && Curbs == other.Curbs && Pieces.SequenceEqual(other.Pieces);
}
