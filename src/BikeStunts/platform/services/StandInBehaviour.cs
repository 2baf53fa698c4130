namespace BikeStunts.platform.services;

/// <summary>
/// How a stand-in ad network behaves: how long its answers take, which loads fill (a script per format or a
/// fill rate), the error code of a failed load, when a load times out, and which shows fail to display.
/// </summary>
public sealed class StandInBehaviour
{
    /// <summary>Delay of every answer (initialise, load, display), in milliseconds of real time.</summary>
    public int LatencyMs = 300;
    /// <summary>Load outcomes for every format, e.g. "ok", "fail*6,ok", "timeout,ok"; empty uses <see cref="FillRate"/>.</summary>
    public string Fill = "ok";
    /// <summary>Scripts for single formats (banner, mrec, interstitial, rewarded, rewardedInterstitial), overriding <see cref="Fill"/>.</summary>
    public Dictionary<string, string> FillByFormat = new();
    /// <summary>Chance that a load fills when no script applies (0..1).</summary>
    public double FillRate = 1.0;
    /// <summary>Error code reported by a load that did not fill.</summary>
    public int ErrorCode = 204;
    /// <summary>A load answering later than this fails with <see cref="TimeoutErrorCode"/>.</summary>
    public int LoadTimeoutMs = 10000;
    public const int TimeoutErrorCode = -1001;
    /// <summary>Show outcomes: "ok" displays, "fail" fails to display (script syntax as <see cref="Fill"/>).</summary>
    public string Display = "ok";
    /// <summary>Error code of a display failure.</summary>
    public int DisplayErrorCode = -23;
    /// <summary>Seed of the fill-rate draws, so a run is repeatable.</summary>
    public int Seed = 1;

    /// <summary>
    /// What a fresh settings file holds: banners and rewarded videos fill, interstitials have no inventory, so the
    /// desktop game is not interrupted by stand-in full-screen ads unless <c>services.json</c> asks for them
    /// (<c>"fillByFormat": {"interstitial": "ok"}</c>). The free-cash video works out of the box.
    /// </summary>
    public static StandInBehaviour ShippedDefault() => new() { FillByFormat = { ["interstitial"] = "fail" } };

    public string ScriptFor(string format) => FillByFormat.TryGetValue(format, out var s) ? s : Fill;
}
