using BikeStunts.platform.services;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// The three web links of the menus (privacy policy, the game's store page, the developer's page), taken from the
/// "links" object of the game's settings file, services.json in the data directory, as its one reader loads it
/// ("privacyPolicy", "store" or else "rateUs", "developer"): a missing key keeps the built-in link; a corrupt file
/// logs one error and keeps them all. Links open only through the engine's checked opener, which takes absolute
/// http and https addresses and nothing else.
/// </summary>
public sealed record MenuLinks(string PrivacyPolicy, string Store, string Developer)
{
    public const string FileName = ServiceSettings.FileName;

    public static readonly MenuLinks Defaults = From(new ServiceSettings());

    /// <summary>
    /// The links of the settings file in <paramref name="dataDirectory"/> (defaults where absent). The running engine's
    /// own directory is read once a run, as the services read it, so a damaged file is reported once, not per scene.
    /// </summary>
    public static MenuLinks Load(string? dataDirectory)
    {
        if (dataDirectory == null) return Defaults;
        var engine = GameEngine.RequireCurrent();
        return From(dataDirectory == engine.Options.DataDirectory ? ServiceSettingsFile.For(engine) : ServiceSettingsFile.Load(dataDirectory, engine.Log));
    }

    static MenuLinks From(ServiceSettings s) =>
        new(s.PrivacyPolicyLink, s.StoreLink.Length > 0 ? s.StoreLink : s.RateUsLink, s.DeveloperLink);

    /// <summary>Opens <paramref name="url"/> through the checked opener; anything but an absolute web link is refused.</summary>
    public bool Open(string url, string what)
    {
        if (!ApplicationState.IsSafeWebUrl(url, out _))
        {
            Log.Error($"MenuLinks: the {what} link '{LoggedUrl.Of(url)}' is not an absolute http(s) address; not opened");
            return false;
        }
        return Application.OpenURL(url);
    }
}
