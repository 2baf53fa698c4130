/*
 * Maps the settings file to a ServiceSettings and back through one table, whose entries pair a
 * dotted path with a function that writes the value and one that checks and stores it. Load starts
 * from an object holding the defaults and lets each entry overwrite its own value, so a refused
 * value leaves its default standing. Write walks the same table to build the nested JSON. A new
 * setting therefore needs a field in ServiceSettings and an entry here, and both directions
 * follow.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace BikeStunts.platform.services;

/// <summary>
/// Reads and writes <c>services.json</c>. A missing file is written with the defaults; a corrupt file, or
/// values of the wrong type or range, give the defaults for what is wrong and one error line. Every value
/// has a dotted path ("remote.url", "mediation.standIn.fill"); the table below is the file's whole schema.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>
    /// Read returns false, with the settings untouched, when the node does not fit; Load collects
    /// the paths for which that happens.
    /// </summary>
    sealed record Field(string Path, Func<ServiceSettings, JsonNode?> Write, Func<ServiceSettings, JsonNode, bool> Read);

    /// <summary>
    /// Takes a JSON string of any content, the empty one included. A number such as 5 is refused,
    /// not turned into text.
    /// </summary>
    static Field Str(string path, Func<ServiceSettings, string> get, Action<ServiceSettings, string> set) =>
        new(path, s => JsonValue.Create(get(s)), (s, n) => n is JsonValue v && v.TryGetValue(out string? x) && Do(() => set(s, x)));

    /// <summary>
    /// Both bounds are allowed. TryGetValue refuses numbers that do not fit an int, such as 2.5 or
    /// 3000000000, before the range is tested. For remote.timeoutMs, 120000 is stored and 0 is
    /// refused.
    /// </summary>
    static Field Int(string path, int min, int max, Func<ServiceSettings, int> get, Action<ServiceSettings, int> set) =>
        new(path, s => JsonValue.Create(get(s)), (s, n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && v.TryGetValue(out int x) && x >= min && x <= max && Do(() => set(s, x)));

    /// <summary>
    /// Works in double for float settings too: the range is tested on the double, and the entry's
    /// setter casts afterwards.
    /// </summary>
    static Field Num(string path, double min, double max, Func<ServiceSettings, double> get, Action<ServiceSettings, double> set) =>
        new(path, s => JsonValue.Create(get(s)), (s, n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && v.TryGetValue(out double x) && double.IsFinite(x) && x >= min && x <= max && Do(() => set(s, x)));

    /// <summary>
    /// Lets a setter, which returns nothing, end a chain of &amp;&amp; tests: it runs only once the
    /// tests before it have passed, and its true becomes the result of Read.
    /// </summary>
    static bool Do(Action a) { a(); return true; }

    /// <summary>
    /// Takes a selector instead of a StandInBehaviour because the table is built once while each
    /// Load brings its own settings; b(s) picks the block from the settings at hand. The prefix
    /// "mediation.standIn" gives paths such as "mediation.standIn.fill".
    /// </summary>
    static IEnumerable<Field> Behaviour(string prefix, Func<ServiceSettings, StandInBehaviour> b)
    {
        yield return Int(prefix + ".latencyMs", 0, 600000, s => b(s).LatencyMs, (s, v) => b(s).LatencyMs = v);
        yield return Str(prefix + ".fill", s => b(s).Fill, (s, v) => b(s).Fill = v);
        // ReadMap changes the existing dictionary in place, so this entry needs no setter.
        yield return new Field(prefix + ".fillByFormat", s => ToObject(b(s).FillByFormat), (s, n) => ReadMap(n, b(s).FillByFormat));
        yield return Num(prefix + ".fillRate", 0, 1, s => b(s).FillRate, (s, v) => b(s).FillRate = v);
        yield return Int(prefix + ".errorCode", int.MinValue, int.MaxValue, s => b(s).ErrorCode, (s, v) => b(s).ErrorCode = v);
        yield return Int(prefix + ".loadTimeoutMs", 1, 600000, s => b(s).LoadTimeoutMs, (s, v) => b(s).LoadTimeoutMs = v);
        yield return Str(prefix + ".display", s => b(s).Display, (s, v) => b(s).Display = v);
        yield return Int(prefix + ".displayErrorCode", int.MinValue, int.MaxValue, s => b(s).DisplayErrorCode, (s, v) => b(s).DisplayErrorCode = v);
        yield return Int(prefix + ".seed", int.MinValue, int.MaxValue, s => b(s).Seed, (s, v) => b(s).Seed = v);
    }

    /// <summary>
    /// Write creates the keys in this order, and Load reports bad paths in it. Paths must differ,
    /// and none may be the beginning of another: with both "a" and "a.b", Write would replace one
    /// by the other.
    /// </summary>
    static readonly Field[] Fields =
    [
        Str("links.rateUs", s => s.RateUsLink, (s, v) => s.RateUsLink = v),
        Str("links.privacyPolicy", s => s.PrivacyPolicyLink, (s, v) => s.PrivacyPolicyLink = v),
        Str("links.store", s => s.StoreLink, (s, v) => s.StoreLink = v),
        Str("links.developer", s => s.DeveloperLink, (s, v) => s.DeveloperLink = v),
        Str("remote.url", s => s.RemoteUrl, (s, v) => s.RemoteUrl = v),
        Int("remote.timeoutMs", 1, 120000, s => s.RemoteTimeoutMs, (s, v) => s.RemoteTimeoutMs = v),
        new Field("network.reachable", s => JsonValue.Create(s.Reachable), (s, n) => n is JsonValue v && v.TryGetValue(out string? x)
            && x is "auto" or "on" or "off" && Do(() => s.Reachable = x)),
        Str("mediation.sdkKey", s => s.SdkKey, (s, v) => s.SdkKey = v),
        Str("mediation.interstitialAdUnitId", s => s.InterstitialAdUnitId, (s, v) => s.InterstitialAdUnitId = v),
        Str("mediation.rewardedAdUnitId", s => s.RewardedAdUnitId, (s, v) => s.RewardedAdUnitId = v),
        Str("mediation.rewardedInterstitialAdUnitId", s => s.RewardedInterstitialAdUnitId, (s, v) => s.RewardedInterstitialAdUnitId = v),
        Str("mediation.bannerAdUnitId", s => s.BannerAdUnitId, (s, v) => s.BannerAdUnitId = v),
        Str("mediation.mrecAdUnitId", s => s.MRecAdUnitId, (s, v) => s.MRecAdUnitId = v),
        .. Behaviour("mediation.standIn", s => s.Mediation),
        Str("secondary.networkName", s => s.SecondaryNetworkName, (s, v) => s.SecondaryNetworkName = v),
        Str("secondary.bannerId", s => s.BannerId, (s, v) => s.BannerId = v),
        Str("secondary.squareBannerId", s => s.SquareBannerId, (s, v) => s.SquareBannerId = v),
        Str("secondary.interstitialId", s => s.InterstitialId, (s, v) => s.InterstitialId = v),
        Str("secondary.interstitialId2", s => s.InterstitialId2, (s, v) => s.InterstitialId2 = v),
        Str("secondary.interstitialId3", s => s.InterstitialId3, (s, v) => s.InterstitialId3 = v),
        Str("secondary.rewardedId", s => s.RewardedId, (s, v) => s.RewardedId = v),
        Str("secondary.rewardedId2", s => s.RewardedId2, (s, v) => s.RewardedId2 = v),
        Str("secondary.rewardedId3", s => s.RewardedId3, (s, v) => s.RewardedId3 = v),
        .. Behaviour("secondary.standIn", s => s.Secondary),
        Num("overlays.interstitialCloseSeconds", 0, 600, s => s.InterstitialCloseSeconds, (s, v) => s.InterstitialCloseSeconds = (float)v),
        Num("overlays.rewardedSeconds", 0.1, 600, s => s.RewardedSeconds, (s, v) => s.RewardedSeconds = (float)v),
        Str("analytics.file", s => s.AnalyticsFile, (s, v) => s.AnalyticsFile = v),
        Int("analytics.maxLines", 10, 10000, s => s.AnalyticsMaxLines, (s, v) => s.AnalyticsMaxLines = v),
        Str("analytics.uploadUrl", s => s.AnalyticsUploadUrl, (s, v) => s.AnalyticsUploadUrl = v),
        Int("analytics.batchSize", 1, 1000, s => s.AnalyticsBatchSize, (s, v) => s.AnalyticsBatchSize = v),
        Int("analytics.maxBackoffSeconds", 1, 300, s => s.AnalyticsMaxBackoffSeconds, (s, v) => s.AnalyticsMaxBackoffSeconds = v),
    ];

    /// <summary>The settings in <paramref name="dataDirectory"/>; defaults (written there) when the file is missing.</summary>
    public static ServiceSettings Load(string? dataDirectory, EngineLog log)
    {
        // Every return below hands back this one object, so callers get usable settings after a
        // failure too. With no data directory, nothing is read, written or logged.
        var settings = new ServiceSettings();
        if (dataDirectory == null) return settings;
        var path = Path.Combine(dataDirectory, ServiceSettings.FileName);
        string text;
        try
        {
            // Write catches its own file errors, so a directory that cannot be written costs a log
            // line and the defaults are still returned.
            if (!File.Exists(path)) { Write(path, settings, log); return settings; }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Services: {ServiceSettings.FileName} could not be read ({ex.Message}); using the defaults");
            return settings;
        }
        JsonNode? root;
        // Nesting deeper than 16 raises the same JsonException as broken syntax. The table itself
        // needs only four nested objects, down to mediation.standIn.fillByFormat.
        try { root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException ex)
        {
            log.Error($"Services: {ServiceSettings.FileName} is not valid JSON ({ex.Message}); using the defaults");
            return settings;
        }
        // An array, a bare value or the literal null is valid JSON and gets past the parser, but
        // has no keys to look up.
        if (root is not JsonObject obj)
        {
            log.Error($"Services: {ServiceSettings.FileName} does not hold a JSON object; using the defaults");
            return settings;
        }
        // Bad paths are gathered so that one log line names them all. If remote.timeoutMs is 0 and
        // analytics.file is a number, both are listed, and the good values in the file still
        // apply.
        var bad = new List<string>();
        foreach (var f in Fields)
        {
            var node = Find(obj, f.Path, out bool present);
            // An absent key keeps its default without a message, so a file may hold just the
            // settings it changes. A key present with null is reported as bad below.
            if (!present) continue;
            if (node == null || !f.Read(settings, node)) bad.Add(f.Path);
        }
        if (bad.Count > 0) log.Error($"Services: {ServiceSettings.FileName} has unusable values for {string.Join(", ", bad)}; their defaults apply");
        return settings;
    }

    public static void Write(string path, ServiceSettings settings, EngineLog log)
    {
        var root = new JsonObject();
        foreach (var f in Fields)
        {
            var parts = f.Path.Split('.');
            var node = root;
            for (int i = 0; i < parts.Length - 1; i++)
            {
                // Reuses the object an earlier path created, so "remote.url" and
                // "remote.timeoutMs" end up in the same "remote" object.
                if (node[parts[i]] is not JsonObject child) node[parts[i]] = child = new JsonObject();
                node = child;
            }
            node[parts[^1]] = f.Write(settings);
        }
        try
        {
            // The text goes to a neighbouring file first and then replaces the target, so a write
            // that fails halfway does not leave a truncated settings file.
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Services: could not write {ServiceSettings.FileName} ({ex.Message})");
        }
    }

    /// <summary>
    /// Follows the path one key at a time. The result alone cannot tell a missing key from an
    /// explicit null, since both give null, so present carries that difference.
    /// </summary>
    static JsonNode? Find(JsonObject root, string path, out bool present)
    {
        JsonNode? node = root;
        present = false;
        foreach (var part in path.Split('.'))
        {
            // TryGetPropertyValue writes into node itself, which moves the search one level down
            // for the next part.
            if (node is not JsonObject o || !o.TryGetPropertyValue(part, out node)) return null;
        }
        present = true;
        return node;
    }

    static JsonObject ToObject(Dictionary<string, string> map)
    {
        var o = new JsonObject();
        // Sorting by ordinal key makes equal maps give equal text, whatever order their entries
        // were added in.
        foreach (var (k, v) in map.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = v;
        return o;
    }

    /// <summary>
    /// All or nothing: entries are gathered in a separate dictionary, so one value that is not a
    /// string leaves the old map whole. On success the file's map replaces the old one and is not
    /// merged with it; an empty object empties it.
    /// </summary>
    static bool ReadMap(JsonNode n, Dictionary<string, string> into)
    {
        if (n is not JsonObject o) return false;
        var read = new Dictionary<string, string>();
        foreach (var (k, v) in o)
        {
            if (v is not JsonValue jv || !jv.TryGetValue(out string? s)) return false;
            read[k] = s;
        }
        into.Clear();
        foreach (var (k, v) in read) into[k] = v;
        return true;
    }
}
