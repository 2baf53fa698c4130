using System.Diagnostics;
using System.Globalization;
using Engine;

namespace BikeStunts.content.tracks;

/// <summary>
/// On a level's root in "GamePlay", first among its components: the scene holds every level as its outline
/// only (start point, cameras, centre line) and this fills in the rest of the track the first time the level is
/// switched on, before anything of the level runs. The level is switched off while it is filled, so the new
/// objects wake together and fully wired when it comes back on, as they would in a level built ahead of time.
/// </summary>
public sealed class LevelTrack : Behaviour
{
    public BuiltTrack? Track;

    protected override void Awake()
    {
        if (Track == null || Track.Filled) return;
        long t0 = Stopwatch.GetTimestamp();
        gameObject.SetActive(false);
        TrackBuilder.Fill(Track);
        gameObject.SetActive(true);
        Log.Info($"{gameObject.name} track built in {Stopwatch.GetElapsedTime(t0).TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)} ms");
    }
}
