using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;

namespace BikeStunts.platform.services.analytics;

/// <summary>
/// The stand-in analytics service: six kinds of calls written as JSON lines to the analytics file in the data
/// directory (see <see cref="AnalyticsJournal"/>), each call logged with the prefix "[analytics] ". Events carry
/// only what the game passes (no machine, user, path or address data); numbers are written by the JSON writer,
/// which ignores the culture. Uploading is in <see cref="AnalyticsUploader"/>, and happens only after consent:
/// the player's stored answer to the privacy terms, read from the preference store at each upload.
/// </summary>
public sealed class AnalyticsService
{
    const string Prefix = "[analytics] ";
    /// <summary>The marker earlier builds wrote on consent; a data directory that has it keeps its consent.</summary>
    public const string ConsentFileName = "analytics-consent";

    readonly string? consentPath;
    readonly Func<bool> consentStored;

    public AnalyticsJournal Journal { get; }
    /// <summary>
    /// Null when the settings hold no upload address; events are then only kept locally.
    /// </summary>
    public AnalyticsUploader? Uploader { get; }
    public bool Initialized { get; private set; }
    public int InitializeCalls { get; private set; }

    public AnalyticsService(ServiceSettings settings, string? dataDirectory, ServiceQueue queue, NetworkGate gate, Func<bool> consentStored)
    {
        this.consentStored = consentStored;
        string? file = null;
        if (dataDirectory != null)
        {
            // The file name is a setting; only a plain name inside the data directory is accepted.
            var name = System.IO.Path.GetFileName(settings.AnalyticsFile);
            if (string.IsNullOrWhiteSpace(name) || name != settings.AnalyticsFile) { Log.Error(Prefix + "the file setting must be a plain file name; using analytics.jsonl"); name = "analytics.jsonl"; }
            file = System.IO.Path.Combine(dataDirectory, name);
            consentPath = System.IO.Path.Combine(dataDirectory, ConsentFileName);
        }
        Journal = new AnalyticsJournal(file, settings.AnalyticsMaxLines, m => Log.Warning(Prefix + m));
        if (!string.IsNullOrWhiteSpace(settings.AnalyticsUploadUrl))
            Uploader = new AnalyticsUploader(this, queue, gate, settings.AnalyticsUploadUrl, settings.AnalyticsBatchSize, settings.AnalyticsMaxBackoffSeconds);
    }

    /// <summary>
    /// Whether the player accepted the privacy terms: the answer the loading scene stores when they do, or the
    /// marker file of an earlier build. Asked afresh each time, so an acceptance during the run counts at once.
    /// </summary>
    public bool HasConsent => consentStored() || (consentPath != null && File.Exists(consentPath));

    public void Initialize()
    {
        InitializeCalls++;
        Log.Info(Prefix + "initialise");
        Initialized = true;
    }

    public void Design(string eventName) => Write("design", $"design {eventName}", w => w.WriteString("event", eventName));

    public void Progression(ProgressionStatus status, string part1) =>
        Write("progression", $"progression {Name(status)} {part1}", w => { w.WriteString("status", Name(status)); w.WriteString("part1", part1); });

    public void Progression(ProgressionStatus status, string part1, string part2) =>
        Write("progression", $"progression {Name(status)} {part1} {part2}", w => { w.WriteString("status", Name(status)); w.WriteString("part1", part1); w.WriteString("part2", part2); });

    /// <summary>
    /// An int as third argument selects this overload, which stores a JSON number under "score"
    /// instead of a string under "part2".
    /// </summary>
    public void Progression(ProgressionStatus status, string part1, int score) =>
        Write("progression", $"progression {Name(status)} {part1} score {score.ToString(CultureInfo.InvariantCulture)}",
            w => { w.WriteString("status", Name(status)); w.WriteString("part1", part1); w.WriteNumber("score", score); });

    public void Resource(FlowType flow, string currency, float amount, string itemType, string itemId) =>
        Write("resource", $"resource {Name(flow)} {amount.ToString(CultureInfo.InvariantCulture)} {currency}", w =>
        {
            // JSON has no NaN or infinity and the writer throws on them, so such an amount is
            // stored as 0, while the log summary still shows the value passed in.
            w.WriteString("flow", Name(flow)); w.WriteString("currency", currency); w.WriteNumber("amount", float.IsFinite(amount) ? amount : 0f);
            w.WriteString("itemType", itemType); w.WriteString("itemId", itemId);
        });

    public void Business(string currency, int amount, string itemType, string itemId, string cartType) =>
        Write("business", $"business {amount.ToString(CultureInfo.InvariantCulture)} {currency}", w =>
        {
            w.WriteString("currency", currency); w.WriteNumber("amount", amount); w.WriteString("itemType", itemType);
            w.WriteString("itemId", itemId); w.WriteString("cartType", cartType);
        });

    /// <summary>
    /// The placement goes only into the JSON line, not into the log summary.
    /// </summary>
    public void Ad(AdAction action, AdType adType, string sdkName, string placement) =>
        Write("ad", $"ad {Name(action)} {Name(adType)} {sdkName}", w =>
        {
            w.WriteString("action", Name(action)); w.WriteString("adType", Name(adType));
            w.WriteString("sdk", sdkName); w.WriteString("placement", placement);
        });

    /// <summary>
    /// The texts are spelled out so that renaming an enum member leaves the file's values
    /// unchanged. The last arm takes Fail and also any undefined number, such as
    /// (ProgressionStatus)7.
    /// </summary>
    public static string Name(ProgressionStatus s) => s switch { ProgressionStatus.Start => "start", ProgressionStatus.Complete => "complete", _ => "fail" };
    public static string Name(FlowType f) => f == FlowType.Source ? "source" : "sink";
    public static string Name(AdAction a) => a switch { AdAction.Clicked => "clicked", AdAction.Show => "show", AdAction.FailedShow => "failedShow", _ => "rewardReceived" };
    public static string Name(AdType t) => t switch { AdType.Banner => "banner", AdType.Interstitial => "interstitial", _ => "rewardedVideo" };

    /// <summary>
    /// The callback runs inside Append, after the common fields and before the object is closed, so
    /// it must write only named properties and leave the object open.
    /// </summary>
    void Write(string kind, string summary, Action<Utf8JsonWriter> fields)
    {
        if (!Initialized) Log.Warning(Prefix + "event before initialise: " + summary);
        Log.Info(Prefix + summary);
        Journal.Append(kind, fields);
    }
}
