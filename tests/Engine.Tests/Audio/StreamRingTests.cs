using Engine.Audio;

namespace Engine.Tests.Audio;

public class StreamRingTests
{
    const int Half = 2048, Cushion = 800;

    static float[] Ramp(int frames, int from)
    {
        var d = new float[frames * 2];
        for (int i = 0; i < frames; i++) d[2 * i] = d[2 * i + 1] = from + i;
        return d;
    }

    [Fact]
    public void Playback_waits_for_a_half_and_the_cushion_then_keeps_sample_order()
    {
        var ring = new StreamRing(Half, Cushion, Half * 8);
        var chunk = new float[Half * 2];
        ring.Write(Ramp(Half + Cushion - 1, 0));
        Assert.False(ring.FillHalf(chunk));
        Assert.All(chunk, v => Assert.Equal(0f, v));
        ring.Write(Ramp(1, Half + Cushion - 1));
        Assert.True(ring.FillHalf(chunk));
        for (int i = 0; i < Half; i++) Assert.Equal(i, chunk[2 * i]);
        Assert.Equal(0, ring.Underruns);
    }

    [Fact]
    public void A_device_paced_in_real_time_never_starves_under_frame_jitter_and_hitches()
    {
        var ring = new StreamRing(Half, Cushion, Half * 8);
        var chunk = new float[Half * 2];
        var rnd = new Random(5);
        double halfSeconds = Half / 48000.0, now = 0, nextTick = halfSeconds;
        long produced = 0, consumed = 0;
        int queued = 0;     // halves written to the device and not yet played (raylib holds two)
        int starved = 0;    // device ticks that found nothing queued
        float next = 0;
        for (int frame = 0; now < 20; frame++)
        {
            // 60 fps ± 6 ms, and a 30 ms hitch now and then.
            now += 1 / 60.0 + (rnd.NextDouble() - 0.5) * 0.012 + (frame % 97 == 50 ? 0.03 : 0);
            long due = (long)Math.Round(now * 48000) - produced;
            ring.Write(Ramp((int)due, (int)produced));
            produced += due;
            // Meanwhile the device played a half every halfSeconds.
            for (; nextTick <= now; nextTick += halfSeconds)
            {
                if (queued == 0) starved++; else queued--;
            }
            // After drawing, the host refills every played half.
            for (; queued < 2; queued++)
            {
                if (!ring.FillHalf(chunk)) continue;
                // Real halves carry the mix without gaps or repeats.
                Assert.Equal(next, chunk[0]);
                Assert.Equal(next + Half - 1, chunk[2 * (Half - 1)]);
                next += Half;
                consumed++;
            }
        }
        Assert.Equal(0, starved);
        Assert.True(consumed > 400);
        Assert.Equal(0, ring.Underruns);
        Assert.InRange(ring.BufferedFrames, 0, Half + Cushion + 2 * 1000);
    }

    [Fact]
    public void A_stall_underruns_once_then_the_cushion_is_rebuilt_and_overflow_drops_the_oldest()
    {
        var ring = new StreamRing(Half, Cushion, Half * 4);
        var chunk = new float[Half * 2];
        ring.Write(Ramp(Half + Cushion, 0));
        Assert.True(ring.FillHalf(chunk));
        Assert.False(ring.FillHalf(chunk)); // only the cushion is left
        Assert.Equal(1, ring.Underruns);
        Assert.Equal(2048f, chunk[0]);
        Assert.Equal(0f, chunk[2 * Cushion]); // the rest of the half is silence
        Assert.False(ring.FillHalf(chunk)); // waiting for the cushion again: silence, not another underrun
        Assert.Equal(1, ring.Underruns);

        ring.Write(Ramp(Half * 6, 10000)); // more than fits
        Assert.Equal(Half * 2, ring.DroppedFrames);
        Assert.True(ring.FillHalf(chunk));
        Assert.Equal(10000f + Half * 2, chunk[0]);
    }
}
