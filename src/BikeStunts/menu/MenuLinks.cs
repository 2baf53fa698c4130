using System.Text.Json;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// The three web links of the menus (privacy policy, the game's store page, the developer's page), read from
/// the "links" object of the game's settings file, services.json in the data directory ("privacyPolicy",
/// "store" or else the services' "rateUs", "developer"). A missing file or key keeps the built-in link; a corrupt file logs one error and
/// keeps them all. The file is read only: the services write it. Links open only through the
/// engine's checked opener, which takes absolute http and https addresses and nothing else.
/// </summary>
public sealed record MenuLinks(string PrivacyPolicy, string Store, string Developer)
{
    public const string FileName = "services.json";

    public static readonly MenuLinks Defaults = new(
        "https://bikestunts.example.com/privacy",
        "https://bikestunts.example.com/store",
        "https://bikestunts.example.com/developer");

    /// <summary>The links of the settings file in <paramref name="dataDirectory"/> (defaults where absent).</summary>
    public static MenuLinks Load(string? dataDirectory)
    {
        if (dataDirectory == null) return Defaults;
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return Defaults;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("links", out var links) || links.ValueKind != JsonValueKind.Object)
                return Defaults;
            return new MenuLinks(
                Read(links, "privacyPolicy", Defaults.PrivacyPolicy),
                Read(links, "store", Read(links, "rateUs", Defaults.Store)),
                Read(links, "developer", Defaults.Developer));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"MenuLinks: {path} could not be read ({ex.Message}); the built-in links are used");
            return Defaults;
        }
    }

    static string Read(JsonElement links, string name, string fallback)
        => links.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    /// <summary>Opens <paramref name="url"/> through the checked opener; anything but an absolute web link is refused.</summary>
    public bool Open(string url, string what)
    {
        if (!ApplicationState.IsSafeWebUrl(url, out _))
        {
            Log.Error($"MenuLinks: the {what} link '{url}' is not an absolute http(s) address; not opened");
            return false;
        }
        return Application.OpenURL(url);
    }
}
