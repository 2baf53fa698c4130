using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace BikeStunts.platform.services;

/// <summary>
/// Reads and writes <c>services.json</c>. A missing file is written with the defaults; a corrupt file, or
/// values of the wrong type or range, a key given twice, an array or null where a value or section belongs, or a
/// string longer than any address or id, give the defaults for what is wrong and one error line, never an
/// exception. Every value has a dotted path ("remote.url", "mediation.standIn.fill"); the table below is the
/// file's whole schema. A run reads the file once (<see cref="For"/>), so its error line is written once.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>Longer strings are no address, id or script the services could use.</summary>
    public const int MaxStringLength = 4096;
    /// <summary>A settings file is a few kilobytes; a far larger one is not read at all.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Read returns false, with the settings untouched, when the node does not fit; Load collects
    /// the paths for which that happens.
    /// </summary>
    sealed record Field(string Path, Func<ServiceSettings, JsonNode?> Write, Func<ServiceSettings, JsonNode, bool> Read);

    static Field Str(string path, Func<ServiceSettings, string> get, Action<ServiceSettings, string> set) =>
        new(path, s => JsonValue.Create(get(s)), (s, n) => n is JsonValue v && v.TryGetValue(out string? x) && x.Length <= MaxStringLength && Do(() => set(s, x)));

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

    /// <summary>What this engine's run read from its data directory, and the file's stamp when it was read.</summary>
    sealed record Loaded(ServiceSettings Settings, (DateTime, long)? Stamp);

    /// <summary>
    /// The settings of <paramref name="engine"/>'s data directory, read on first use and kept until the file changes:
    /// every scene asks, and a damaged file is read (and reported) once, while one edited during the run is read anew.
    /// </summary>
    public static ServiceSettings For(GameEngine engine)
    {
        var stamp = StampOf(engine.Options.DataDirectory);
        if (engine.GetService<Loaded>() is { } loaded && loaded.Stamp == stamp) return loaded.Settings;
        var settings = Load(engine.Options.DataDirectory, engine.Log);
        engine.SetService(new Loaded(settings, StampOf(engine.Options.DataDirectory)));
        return settings;
    }

    static (DateTime, long)? StampOf(string? dataDirectory)
    {
        if (dataDirectory == null) return null;
        try
        {
            var info = new FileInfo(Path.Combine(dataDirectory, ServiceSettings.FileName));
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>The settings in <paramref name="dataDirectory"/>; defaults (written there) when the file is missing.</summary>
    public static ServiceSettings Load(string? dataDirectory, EngineLog log)
    {
        if (dataDirectory == null) return new ServiceSettings();
        try { return Read(dataDirectory, log); }
        catch (Exception ex)
        {
            // Whatever the checks below did not foresee still leaves the game its defaults and one line.
            log.Error($"Services: {ServiceSettings.FileName} could not be used ({ex.GetType().Name}: {ex.Message}); using the defaults");
            return new ServiceSettings();
        }
    }

    static ServiceSettings Read(string dataDirectory, EngineLog log)
    {
        var settings = new ServiceSettings();
        var path = Path.Combine(dataDirectory, ServiceSettings.FileName);
        string text;
        try
        {
            if (!File.Exists(path)) { Write(path, settings, log); return settings; }
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                log.Error($"Services: {ServiceSettings.FileName} is larger than {MaxFileBytes / 1024} KiB; using the defaults");
                return settings;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Services: {ServiceSettings.FileName} could not be read ({ex.Message}); using the defaults");
            return settings;
        }
        JsonNode? root;
        var twice = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            root = ToNode(doc.RootElement, "", twice);
        }
        catch (JsonException ex)
        {
            log.Error($"Services: {ServiceSettings.FileName} is not valid JSON ({ex.Message}); using the defaults");
            return settings;
        }
        if (root is not JsonObject obj)
        {
            log.Error($"Services: {ServiceSettings.FileName} does not hold a JSON object; using the defaults");
            return settings;
        }
        var bad = new List<string>();
        foreach (var f in Fields)
        {
            // A section given twice is named once, below; a key given twice at or below a value leaves that value
            // undecided: it keeps its default.
            if (twice.Any(t => f.Path.StartsWith(t + ".", StringComparison.Ordinal))) continue;
            if (twice.Any(t => t == f.Path || t.StartsWith(f.Path + ".", StringComparison.Ordinal))) { bad.Add(f.Path); continue; }
            var node = Find(obj, f.Path, out bool present, out string? notSection);
            if (notSection != null) { if (!bad.Contains(notSection)) bad.Add(notSection); continue; }
            if (!present) continue;
            if (node == null || !f.Read(settings, node)) bad.Add(f.Path);
        }
        // Sections and keys outside the schema given twice are named too: the file is not what its writer meant.
        static bool Under(string path, string above) => path == above || path.StartsWith(above + ".", StringComparison.Ordinal);
        foreach (var t in twice)
            if (!bad.Any(b => Under(t, b)) && !twice.Any(o => o != t && Under(t, o))) bad.Add(t);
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

    // notSection names the first part of the path that is there but is no object (a section given as 5, [] or null).
    static JsonNode? Find(JsonObject root, string path, out bool present, out string? notSection)
    {
        JsonNode? node = root;
        present = false;
        notSection = null;
        var parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            if (node is not JsonObject o)
            {
                notSection = string.Join('.', parts[..i]);
                return null;
            }
            if (!o.TryGetPropertyValue(parts[i], out node)) return null;
        }
        present = true;
        return node;
    }

    /// <summary>
    /// The parsed document as nodes, each object holding a key once: a key given more than once is left out and
    /// its dotted path listed in <paramref name="twice"/> (the parser accepts such a file; the node tree does not).
    /// </summary>
    static JsonNode? ToNode(JsonElement e, string path, List<string> twice)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                var repeated = new HashSet<string>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    var at = path.Length == 0 ? p.Name : path + "." + p.Name;
                    if (repeated.Contains(p.Name)) continue;
                    if (o.ContainsKey(p.Name))
                    {
                        o.Remove(p.Name);
                        repeated.Add(p.Name);
                        twice.Add(at);
                        continue;
                    }
                    o[p.Name] = ToNode(p.Value, at, twice);
                }
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray()) a.Add(ToNode(item, path + "[" + (i++).ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", twice));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    static JsonObject ToObject(Dictionary<string, string> map)
    {
        var o = new JsonObject();
        // Sorting by ordinal key makes equal maps give equal text, whatever order their entries
        // were added in.
        foreach (var (k, v) in map.OrderBy(p => p.Key, StringComparer.Ordinal)) o[k] = v;
        return o;
    }

    static bool ReadMap(JsonNode n, Dictionary<string, string> into)
    {
        if (n is not JsonObject o) return false;
        var read = new Dictionary<string, string>();
        foreach (var (k, v) in o)
        {
            if (v is not JsonValue jv || !jv.TryGetValue(out string? s) || s.Length > MaxStringLength) return false;
            read[k] = s;
        }
        into.Clear();
        foreach (var (k, v) in read) into[k] = v;
        return true;
    }
}
