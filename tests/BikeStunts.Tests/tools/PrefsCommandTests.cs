/*
 * Runs the prefs command inside the test process against a folder of its own, and compares its
 * exit code and console text with what is stored. Prefs() swaps the console writer for the length
 * of one command; OnDisk() opens a new store each time, so its answers come from the file and not
 * from an earlier object.
 */
using BikeStunts.app;
using Engine;

namespace BikeStunts.Tests.tools;

[Collection("Game")] // redirects the process's console
public class PrefsCommandTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "bs-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is not created by the tests, so after refused commands it may be missing.
    /// DirectoryNotFoundException is an IOException, so that case passes here as well.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    (int Code, string Out) Prefs(params string[] args)
    {
        var old = Console.Out;
        var sw = new StringWriter();
        Console.SetOut(sw);
        // Tuple parts are evaluated from left to right, so the command has finished before its
        // text is read.
        try { return (CommandLine.Run(["prefs", "--data-dir", dir, .. args]), sw.ToString().Replace("\r\n", "\n")); }
        finally { Console.SetOut(old); }
    }

    PreferenceStore OnDisk() => new(Path.Combine(dir, PreferenceStore.FileName), new EngineLog(null, false));

    [Fact]
    public void Set_get_list_delete_and_reset_round_trip_through_the_file()
    {
        Assert.Equal(0, Prefs("set", "FreeCash", "int", "2500").Code);
        Assert.Equal(0, Prefs("set", "_bgMusicVolume", "float", "-12.5").Code);
        Assert.Equal(0, Prefs("set", "note", "string", "两行\n文字").Code);
        Assert.Equal(2500, OnDisk().GetInt("FreeCash"));
        Assert.Equal(-12.5f, OnDisk().GetFloat("_bgMusicVolume"));

        Assert.Equal((0, "2500\n"), Prefs("get", "FreeCash"));
        Assert.Equal((0, "-12.5\n"), Prefs("get", "_bgMusicVolume"));
        // Each line holds name, type and value separated by tabs. The line break inside note is
        // printed as a backslash and an n, which keeps each entry on one line.
        Assert.Equal((0, "FreeCash\tint\t2500\n_bgMusicVolume\tfloat\t-12.5\nnote\tstring\t两行\\n文字\n"), Prefs("list"));

        Assert.Equal(0, Prefs("delete", "FreeCash").Code);
        Assert.False(OnDisk().HasKey("FreeCash"));
        // A missing key gives 1, which scripts can tell apart from the 2 of a usage error.
        Assert.Equal(1, Prefs("get", "FreeCash").Code);
        Assert.Equal(1, Prefs("delete", "FreeCash").Code);

        Assert.Equal(0, Prefs("reset").Code);
        Assert.Empty(OnDisk().Keys);
        Assert.Equal((0, ""), Prefs("list"));
    }

    /// <summary>
    /// The number rows refuse trailing letters, a value beyond the int range, and commas both for
    /// grouping and as decimal sign. NaN is refused although .NET can parse it as a float.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("frobnicate")]
    [InlineData("get")]
    [InlineData("get", "a", "b")]
    [InlineData("set", "FreeCash", "int")]
    [InlineData("set", "FreeCash", "int", "12x")]
    [InlineData("set", "FreeCash", "int", "99999999999")]
    [InlineData("set", "FreeCash", "int", "1,000")]
    [InlineData("set", "v", "float", "1,5")]
    [InlineData("set", "v", "float", "NaN")]
    [InlineData("set", "v", "double", "1")]
    [InlineData("list", "extra")]
    public void Bad_arguments_exit_with_code_2_and_change_nothing(params string[] args)
    {
        Assert.Equal(2, Prefs(args).Code);
        // The file must not even be created, so arguments have to be checked before anything is
        // saved.
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void A_data_dir_without_its_value_is_a_usage_error()
    {
        Assert.Equal(2, CommandLine.Run(["prefs", "--data-dir"]));
    }
}
