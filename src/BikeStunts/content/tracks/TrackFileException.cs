namespace BikeStunts.content.tracks;

/// <summary>
/// A track file that cannot be used: which file, which field (a path such as <c>pieces[12].radius</c>, or the line of a
/// syntax error) and what is wrong with it, in one line.
/// </summary>
public sealed class TrackFileException(string file, string field, string problem)
    : Exception($"track file {file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
