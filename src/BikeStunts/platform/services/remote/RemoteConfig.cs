using System.Text.Json;

namespace BikeStunts.platform.services.remote;

/// <summary>
/// One fetched configuration with checked typed reads: an integer key takes only a JSON integer within the
/// int range, a boolean key only true or false; anything else reads as absent and yields the caller's fallback.
/// </summary>
public sealed class RemoteConfig
{
    /// <summary>Largest body the service accepts, in bytes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    readonly Dictionary<string, JsonElement> values;
    readonly Action<string>? log;

    RemoteConfig(Dictionary<string, JsonElement> values, Action<string>? log)
    {
        this.values = values;
        this.log = log;
    }

    public static readonly RemoteConfig Empty = new(new Dictionary<string, JsonElement>(), null);

    public int Count => values.Count;
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Parses a body that must be a JSON object of at most <see cref="MaxBodyBytes"/>; null with the reason otherwise.</summary>
    public static RemoteConfig? Parse(ReadOnlySpan<byte> body, Action<string>? log, out string reason)
    {
        reason = "";
        if (body.Length > MaxBodyBytes) { reason = $"body of {body.Length} bytes is over the {MaxBodyBytes}-byte limit"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(body.ToArray(), new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = $"body is a JSON {doc.RootElement.ValueKind}, not an object"; return null; }
            var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = p.Value.Clone();
            return new RemoteConfig(map, log);
        }
        catch (JsonException ex)
        {
            reason = "body is not valid JSON (" + ex.Message + ")";
            return null;
        }
    }

    public int GetInt(string key, int fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        log?.Invoke($"key '{key}' holds {Describe(v)}, not an integer in range; read as absent ({fallback})");
        return fallback;
    }

    public bool GetBool(string key, bool fallback)
    {
        if (!values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        log?.Invoke($"key '{key}' holds {Describe(v)}, not true or false; read as absent ({(fallback ? "true" : "false")})");
        return fallback;
    }

    static string Describe(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
