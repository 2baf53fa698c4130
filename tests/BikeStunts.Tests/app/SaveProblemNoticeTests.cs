/*
 * Runs the host's setup in process with the result of DataDirectory.Check and looks for the
 * on-screen notice by its object name. A problem must give a text and an error in the log, while
 * null must give neither object nor probe file.
 */
using BikeStunts.app;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace BikeStunts.Tests.app;

/// <summary>The window game with an unusable data directory: it starts, logs why, and tells the player on screen for a few seconds.</summary>
[Collection("Game")]
public sealed class SaveProblemNoticeTests : GameTestBase
{
    /// <summary>
    /// Null when the object is missing or has no text below it, so callers can compare without a
    /// separate check.
    /// </summary>
    static Text? NoticeText() => GameObject.Find(SaveProblemNotice.ObjectName)?.GetComponentInChildren<Text>();

    [Fact]
    public void An_unusable_data_directory_shows_a_chinese_notice_that_outlives_a_scene_change_and_then_goes()
    {
        File.WriteAllText(Path.Combine(dataDir, "afile"), "");
        var problem = DataDirectory.Check(Path.Combine(dataDir, "afile", "saves"));
        Assert.NotNull(problem);

        GameHost.Setup(engine, new HostOptions { Scene = "arena" }, problem);
        Frames(1);
        Assert.Equal($"无法保存进度：数据目录的上级路径是一个文件\n{Path.Combine(dataDir, "afile", "saves")}", NoticeText()?.text);
        Assert.True(engine.Log.Contains("Progress will not be saved: " + problem!.Message, LogLevel.Error));

        // The scene is replaced while the notice is up.
        engine.Scenes.LoadScene("demo");
        Frames((int)(SaveProblemNotice.Seconds / 2 / Dt));
        Assert.NotNull(NoticeText());
        // The two halves add up to the full display time; two more frames absorb rounding and the
        // removal itself.
        Frames((int)(SaveProblemNotice.Seconds / 2 / Dt) + 2);
        Assert.Null(GameObject.Find(SaveProblemNotice.ObjectName));
    }

    [Fact]
    public void A_usable_data_directory_shows_no_notice()
    {
        Assert.Null(DataDirectory.Check(dataDir));
        GameHost.Setup(engine, new HostOptions { Scene = "arena" }, DataDirectory.Check(dataDir));
        Frames(1);
        Assert.Null(GameObject.Find(SaveProblemNotice.ObjectName));
        Assert.Empty(Directory.GetFiles(dataDir, ".write-test*"));
    }
}
