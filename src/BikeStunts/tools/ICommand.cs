namespace BikeStunts.tools;

/// <summary>A tool of the game executable, run as "BikeStunts NAME ARGS...".</summary>
public interface ICommand
{
    string Name { get; }
    /// <summary>One line for the help text: usage and what it does.</summary>
    string Usage { get; }
    int Run(string[] args);
}

/// <summary>Bad command-line arguments: reported as one line with exit code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
