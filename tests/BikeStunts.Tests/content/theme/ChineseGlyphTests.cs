/*
 * Checks the default UI font against Chinese text from two sources: string literals read from the
 * source tree, and the Text components of each registered scene after it has run for 30 frames.
 * Both end in AssertGlyphs, which lists the missing characters. The literals are read from disk,
 * so the tests must run from a folder inside the repository.
 */
using System.Text.RegularExpressions;
using BikeStunts.app;
using BikeStunts.content.scenes;
using Engine;
using Engine.UI;
using Engine.UI.Fonts;

namespace BikeStunts.Tests.content.theme;

/// <summary>
/// Every Chinese text the game can show must have glyphs in the UI font: the string literals of the game's
/// source, and the texts its scenes put on screen once built (including texts composed at run time).
/// </summary>
[Collection("Game")]
public sealed class ChineseGlyphTests : GameTestBase
{
    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; Parent is
        // null above the drive root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BikeStunts.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }

    static bool HasCjk(string s) => s.Any(c => TextLayout.IsCjk(c));

    public static TheoryData<string> SourceLiterals()
    {
        var src = Path.Combine(RepositoryRoot(), "src", "BikeStunts");
        // The pattern takes what stands between two quotes on one line and steps over backslash
        // escapes, so \" does not end a literal. Build output under obj and bin is left out.
        var literals = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .SelectMany(p => Regex.Matches(File.ReadAllText(p), "\"((?:[^\"\\\\\\n]|\\\\.)*)\"").Select(m => m.Groups[1].Value))
            .Where(HasCjk).Distinct().Order(StringComparer.Ordinal);
        var data = new TheoryData<string>();
        // Only \n is turned into the real character, which then counts as white space; other
        // escapes stay as typed.
        foreach (var s in literals) data.Add(s.Replace("\\n", "\n"));
        return data;
    }

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Names) data.Add(name);
        return data;
    }

    static void AssertGlyphs(string text, string where)
    {
        var font = FontCache.Default;
        Assert.NotNull(font);
        Assert.True(font!.hasCjk, FontCache.Description);
        // Works on code points, not chars, so a character stored as a surrogate pair is looked up
        // whole.
        var missing = TextLayout.Codepoints(text).Where(c => !char.IsWhiteSpace((char)c) && !font.HasGlyph(c)).Select(char.ConvertFromUtf32).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{where}: no glyph for {string.Join(" ", missing)} in \"{text}\"");
    }

    [Fact]
    public void The_source_has_chinese_texts_to_check()
    {
        // Guards the theory below against a search that quietly finds few or no literals.
        Assert.True(SourceLiterals().Count >= 20);
    }

    [Theory]
    [MemberData(nameof(SourceLiterals))]
    public void Every_chinese_literal_of_the_game_has_glyphs_in_the_ui_font(string literal) => AssertGlyphs(literal, "source");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_a_scene_shows_has_glyphs_in_the_ui_font(string scene)
    {
        GameHost.Setup(engine, scene);
        Frames(30);
        // Inactive objects count too, so panels and pop-ups not yet opened are covered.
        var shown = GameObject.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.text).Where(HasCjk).Distinct().ToList();
        foreach (var text in shown) AssertGlyphs(text, scene);
    }
}
