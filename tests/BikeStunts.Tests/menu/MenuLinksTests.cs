/*
 * Checks how MenuLinks turns the settings file into addresses and which of them it agrees to open.
 * Each test writes its JSON with WriteSettings, then calls Load, and looks at the links, the
 * engine's log or its list of opened addresses. The order matters, because the file is read during
 * Load.
 */
using BikeStunts.menu;
using Engine;

namespace BikeStunts.Tests.menu;

/// <summary>The menus' links: read from the settings file, opened only as absolute web addresses.</summary>
[Collection("Game")]
public sealed class MenuLinksTests : GameTestBase
{
    void WriteSettings(string json) => File.WriteAllText(Path.Combine(dataDir, MenuLinks.FileName), json);

    /// <summary>
    /// Makes this engine current first, because the tests look for the messages of MenuLinks in
    /// this engine's log.
    /// </summary>
    MenuLinks Load() { engine.MakeCurrent(); return MenuLinks.Load(dataDir); }

    [Fact]
    public void Links_come_from_the_settings_file_and_missing_ones_keep_the_built_in_address()
    {
        // The number under "rateUs" is not usable as an address, so Store falls through to its
        // default instead of failing the whole file.
        WriteSettings("""{"links": {"privacyPolicy": "https://example.org/p", "rateUs": 5}}""");
        var links = Load();
        Assert.Equal("https://example.org/p", links.PrivacyPolicy);
        Assert.Equal(MenuLinks.Defaults.Store, links.Store);
        Assert.Equal(MenuLinks.Defaults.Developer, links.Developer);
    }

    /// <summary>
    /// The second row holds both keys and shows that "store" wins over "rateUs".
    /// </summary>
    [Theory]
    [InlineData("""{"links": {"rateUs": "https://example.org/rate"}}""", "https://example.org/rate")]
    [InlineData("""{"links": {"rateUs": "https://example.org/rate", "store": "https://example.org/store"}}""", "https://example.org/store")]
    public void The_store_link_is_the_store_key_or_else_the_services_rate_us_key(string json, string expected)
    {
        WriteSettings(json);
        Assert.Equal(expected, Load().Store);
    }

    [Fact]
    public void A_corrupt_settings_file_gives_the_built_in_links_and_one_error_line()
    {
        WriteSettings("{ not json");
        Assert.Equal(MenuLinks.Defaults, Load());
        Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(MenuLinks.FileName));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_links_reach_the_checked_opener(string url, bool opened)
    {
        // Serializing the address adds its quotes and escapes, so the file stays valid JSON for
        // each row.
        WriteSettings("{\"links\": {\"privacyPolicy\": " + System.Text.Json.JsonSerializer.Serialize(url) + "}}");
        var links = Load();
        // Has to be set before Open: it stands in for the real opener and reports success, so no
        // browser starts during the test.
        engine.App.UrlOpenerOverride = _ => true;
        Assert.Equal(opened, links.Open(links.PrivacyPolicy, "privacy policy"));
        Assert.Equal(opened ? 1 : 0, engine.App.OpenedUrls.Count);
        if (!opened) Assert.Contains(engine.Log.Entries, e => e.Message.Contains("not an absolute http(s) address"));
    }
}
