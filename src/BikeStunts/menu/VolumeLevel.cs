using System.Globalization;
using Engine;

namespace BikeStunts.menu;

/// <summary>
/// Volume values are mixer levels in decibels. A level that is not a number or lies outside −80..20 dB (a
/// damaged store, a slider range gone wrong) is clamped before it reaches the mixer or the store, with a log line.
/// </summary>
public static class VolumeLevel
{
    public const float Min = -80f, Max = 20f;

    public static float Checked(float decibels, string what)
    {
        if (float.IsNaN(decibels))
        {
            Log.Info($"Settings: {what} volume is not a number; using 0 dB");
            return 0f;
        }
        if (decibels < Min || decibels > Max)
        {
            float c = Math.Clamp(decibels, Min, Max);
            Log.Info($"Settings: {what} volume {decibels.ToString(CultureInfo.InvariantCulture)} dB is outside {Min.ToString(CultureInfo.InvariantCulture)}..{Max.ToString(CultureInfo.InvariantCulture)}; using {c.ToString(CultureInfo.InvariantCulture)} dB");
            return c;
        }
        return decibels;
    }
}
