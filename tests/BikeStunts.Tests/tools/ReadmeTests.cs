using BikeStunts.app;

namespace BikeStunts.Tests.tools;

/// <summary>The README shows the command line as the executable prints it.</summary>
public sealed class ReadmeTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "BikeStunts.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root (BikeStunts.slnx) not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_readme_holds_the_current_help_text()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md")).Replace("\r\n", "\n");
        var help = CommandLine.HelpText();
        // The README shows everything after the first line (the title says what the game is already).
        var body = help[(help.IndexOf('\n') + 1)..].Trim('\n');
        Assert.True(readme.Contains(body), "README.md's command-line block is out of date; paste `--help` into it:\n" + body);
    }
}
