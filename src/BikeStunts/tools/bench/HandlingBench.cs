using System.Globalization;
using System.Numerics;
using System.Text;
using BikeStunts.content.scenes.arena;
using BikeStunts.tools.ride;
using Engine;

namespace BikeStunts.tools.bench;

/// <summary>What one press of D did to the bicycle at one speed.</summary>
/// <param name="HeadingDeg">Heading change towards D (right), from the press to 1.5 s after the release.</param>
/// <param name="PeakRollDeg">The largest lean either way from the press to the end of the watch.</param>
/// <param name="SettleS">From the release until the lean stays within ±6° for a whole second; NaN if it never did.</param>
/// <param name="RadiusM">Long holds only: the radius of the turn's steady part (its second half); NaN otherwise.</param>
public sealed record HandlingCase(
    double TargetKmh, double HeldS, double SpeedKmh, double HeadingDeg, double PeakRollDeg, double SettleS, double RadiusM,
    bool Fell, bool Crashed);

/// <summary>
/// "bench handling": how the keyboard steers. Bicycle 1 (or the one of --bike) in the arena, headless with the real physics and input
/// rig, is brought to about 10, 20 and 28 km/h with W and held there by pedalling as needed (W while it is
/// slower than the target), rides straight for a while, then D is held for 0.1, 0.2 or 0.4 s (taps) or 1 and
/// 3 s (holds). Each case starts from a fresh scene on open ground away from the obstacles.
/// </summary>
public static class HandlingBench
{
    public static readonly double[] Speeds = [10, 20, 28];
    public static readonly double[] Holds = [0.1, 0.2, 0.4, 1.0, 3.0];

    /// <summary>Seconds watched after the release: the heading is read at 1.5 s, the settling needs room.</summary>
    const double Watch = 6.0;
    const double HeadingAfter = 1.5;
    const float SettleRoll = 6f;
    const double SettleFor = 1.0;
    /// <summary>A lean past this is a fall: the bicycle lies on its side.</summary>
    const float FallRoll = 60f;
    /// <summary>Open floor well clear of the obstacle lanes, room for a circle either way.</summary>
    static readonly Vector2 StartAt = new(-200, -100);

    public static Dictionary<string, object> Run(int bicycleId = 1)
    {
        var cases = new List<HandlingCase>();
        foreach (double speed in Speeds)
            foreach (double hold in Holds)
                cases.Add(Measure(speed, hold, bicycleId));
        Console.Write(Table(cases));
        var goals = Goals(cases);
        foreach (var g in goals) Console.WriteLine(g);
        return new Dictionary<string, object>
        {
            ["bench"] = "handling",
            ["bike"] = bicycleId,
            ["goals_met"] = goals.All(g => g.StartsWith("ok", StringComparison.Ordinal)),
            ["cases"] = cases.Select(c => new Dictionary<string, object>
            {
                ["target_kmh"] = c.TargetKmh,
                ["held_s"] = c.HeldS,
                ["speed_kmh"] = Math.Round(c.SpeedKmh, 1),
                ["heading_deg"] = Round(c.HeadingDeg, 1),
                ["peak_roll_deg"] = Round(c.PeakRollDeg, 1),
                ["settle_s"] = Round(c.SettleS, 2),
                ["radius_m"] = Round(c.RadiusM, 1),
                ["fell"] = c.Fell,
                ["crashed"] = c.Crashed,
            }).ToList(),
        };
    }

    /// <summary>NaN has no JSON form: it is written as -1 (not measured or never reached).</summary>
    static double Round(double v, int digits) => double.IsFinite(v) ? Math.Round(v, digits) : -1;

    /// <summary>One case: up to <paramref name="targetKmh"/>, straight for 3 s, D for <paramref name="holdS"/>, watched for 6 s.</summary>
    public static HandlingCase Measure(double targetKmh, double holdS, int bicycleId = 1)
    {
        using var ride = new RideRunner(ArenaScene.Name, bicycleId);
        ride.PlaceAt(StartAt.X, StartAt.Y, 0);
        var pace = new Pace(targetKmh);

        // Up to speed (at most 20 s), then 3 s straight at that pace so the lean and the pedalling have settled.
        for (int i = 0; i < 20 * 60 && ride.Bike.bikeSpeed < targetKmh; i++) pace.Frame(ride);
        for (int i = 0; i < 3 * 60; i++) pace.Frame(ride);

        double speedAtPress = ride.Bike.bikeSpeed;
        int holdFrames = Math.Max(1, (int)Math.Round(holdS / RideRunner.FrameTime));
        int watchFrames = (int)Math.Round(Watch / RideRunner.FrameTime);
        int headingFrame = holdFrames + (int)Math.Round(HeadingAfter / RideRunner.FrameTime);
        ride.Press(KeyCode.D, holdS);

        float lastHeading = Heading(ride), turned = 0, headingAtRead = float.NaN, peakRoll = 0;
        var rolls = new List<float>();
        // The steady part of a long hold: its second half, heading turned over the path ridden.
        float steadyTurn = 0, steadyPath = 0;
        bool steady = holdS >= 2.0, fell = false;
        var lastPos = Flat(ride);
        for (int f = 1; f <= holdFrames + watchFrames; f++)
        {
            pace.Frame(ride);
            float h = Heading(ride);
            float dh = Mathf.DeltaAngle(lastHeading, h);
            turned += dh;
            lastHeading = h;
            var pos = Flat(ride);
            if (steady && f > holdFrames / 2 && f <= holdFrames)
            {
                steadyTurn += dh;
                steadyPath += Vector2.Distance(pos, lastPos);
            }
            lastPos = pos;
            float roll = Roll(ride);
            peakRoll = MathF.Max(peakRoll, MathF.Abs(roll));
            if (MathF.Abs(roll) > FallRoll) fell = true;
            if (f == headingFrame) headingAtRead = turned;
            if (f >= holdFrames) rolls.Add(roll);
        }
        double radius = steady && MathF.Abs(steadyTurn) > 1f ? steadyPath / (MathF.Abs(steadyTurn) * Mathf.Deg2Rad) : double.NaN;
        return new HandlingCase(targetKmh, holdS, speedAtPress, headingAtRead, peakRoll, SettleTime(rolls), radius, fell, ride.Bike.crashed);
    }

    /// <summary>Rolls from the release on, one per frame: when they first stay within the band for a whole second.</summary>
    static double SettleTime(List<float> rolls)
    {
        int need = (int)Math.Round(SettleFor / RideRunner.FrameTime), run = 0;
        for (int i = 0; i < rolls.Count; i++)
        {
            run = MathF.Abs(rolls[i]) <= SettleRoll ? run + 1 : 0;
            if (run >= need) return (i + 1 - need) * RideRunner.FrameTime;
        }
        return double.NaN;
    }

    static float Heading(RideRunner r) => r.Bike.transform.eulerAngles.Y;
    static float Roll(RideRunner r) => Mathf.WrapAngle180(r.Bike.transform.eulerAngles.Z);
    static Vector2 Flat(RideRunner r) => new(r.Bike.transform.position.X, r.Bike.transform.position.Z);

    /// <summary>The pedalling of every case alike: W held for the next frame while the bicycle is slower than the target.</summary>
    sealed class Pace(double targetKmh)
    {
        public void Frame(RideRunner ride)
        {
            if (ride.Bike.bikeSpeed < targetKmh) ride.Press(KeyCode.W, RideRunner.FrameTime);
            ride.Step();
        }
    }

    static string Table(List<HandlingCase> cases)
    {
        var sb = new StringBuilder();
        sb.AppendLine("target km/h  D held s  speed km/h  heading °  peak roll °  settle s  radius m  fell");
        foreach (var c in cases)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.TargetKmh,11:0}  {c.HeldS,8:0.0}  {c.SpeedKmh,10:0.0}  {c.HeadingDeg,9:0.0}  {c.PeakRollDeg,11:0.0}  {Text(c.SettleS, "0.00", "never"),8}  {Text(c.RadiusM, "0.0", "-"),8}  {(c.Crashed ? "crashed" : c.Fell ? "fell" : "no")}"));
        return sb.ToString();
    }

    static string Text(double v, string format, string missing)
        => double.IsFinite(v) ? v.ToString(format, CultureInfo.InvariantCulture) : missing;

    /// <summary>
    /// The handling the keyboard is tuned to, at 20 and 28 km/h: a 0.2 s tap turns 3–6° with a lean of at most 12°
    /// and settles within 1 s; a 0.4 s tap turns at most 2.5 times as much; a 1 s hold turns at least 20°; a 3 s
    /// hold keeps a curve of at most 16 m radius; nothing falls or crashes.
    /// </summary>
    public static List<string> Goals(IReadOnlyList<HandlingCase> cases)
    {
        var lines = new List<string>();
        void Check(bool ok, string what) => lines.Add((ok ? "ok    " : "MISSED") + "  " + what);
        HandlingCase? At(double speed, double hold) => cases.FirstOrDefault(c => c.TargetKmh == speed && c.HeldS == hold);
        foreach (double speed in new double[] { 20, 28 })
        {
            string s = speed.ToString(CultureInfo.InvariantCulture) + " km/h: ";
            if (At(speed, 0.2) is { } tap)
            {
                Check(tap.HeadingDeg is >= 3 and <= 6, s + "0.2 s tap turns 3-6°");
                Check(tap.PeakRollDeg <= 12, s + "0.2 s tap leans at most 12°");
                Check(tap.SettleS <= 1, s + "0.2 s tap settles within 1 s");
                if (At(speed, 0.4) is { } longer)
                    Check(longer.HeadingDeg <= 2.5 * tap.HeadingDeg, s + "0.4 s tap turns at most 2.5 × the 0.2 s tap");
            }
            if (At(speed, 1.0) is { } second) Check(second.HeadingDeg >= 20, s + "1 s hold turns at least 20°");
            if (At(speed, 3.0) is { } circle) Check(circle.RadiusM <= 16 && !circle.Fell, s + "3 s hold keeps a radius of at most 16 m without falling");
        }
        Check(cases.All(c => !c.Fell && !c.Crashed), "nothing falls or crashes");
        return lines;
    }
}
