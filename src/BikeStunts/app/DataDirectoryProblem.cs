namespace BikeStunts.app;

/// <summary>Why a data directory cannot hold the player's progress: a line for the console and log, and the player's notice.</summary>
/// <param name="Directory">The directory as given.</param>
/// <param name="Reason">Why, in a few English words for the console and the log.</param>
/// <param name="PlayerReason">The same in the player's words, shown on screen.</param>
public sealed record DataDirectoryProblem(string Directory, string Reason, string PlayerReason)
{
    /// <summary>The one console line a refused command prints (after "error: ").</summary>
    public string Message => $"cannot use data directory '{Directory}': {Reason}";

    /// <summary>The on-screen notice of the window game, which starts anyway.</summary>
    public string Notice => $"无法保存进度：{PlayerReason}\n{Directory}";
}
