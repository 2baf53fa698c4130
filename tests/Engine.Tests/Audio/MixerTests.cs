/*
 * Checks the audio system sample by sample: a test builds a clip whose values it knows, plays it
 * through a source, calls Render for an exact number of frames, and compares the captured mix with
 * arithmetic on the clip's data. The capture is a tap on the mix that keeps counting across Render
 * calls, so a test that renders 3000 frames and then 3000 more finds the second block from index
 * 3000. State changes such as muting, losing focus or deactivating take effect between two
 * renders, which is why the order of those calls fixes the expected indices. The later tests drive
 * whole engine frames instead, to check timing, failing outputs and hosting.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class MixerTests : EngineTestBase
{
    const int Rate = AudioSystem.SampleRate;
    readonly AudioSystem audio;
    readonly AudioCapture mix = new();
    readonly AudioMixer mixer = new("Test");
    readonly AudioMixerGroup group;

    /// <summary>
    /// The tap is added before a test can render, so mix index 0 is the first frame mixed. Group
    /// volumes can only be set by an exposed name, hence "fx".
    /// </summary>
    public MixerTests()
    {
        audio = engine.GetSystem<AudioSystem>();
        audio.AddTap(mix);
        group = mixer.CreateGroup("Effects");
        mixer.ExposeVolume("fx", group);
    }

    /// <summary>A mono clip of a quiet, non-repeating signal (so misplaced samples show).</summary>
    static AudioClip Signal(int frames, float amp = 0.3f, int rate = Rate)
    {
        var d = new float[frames];
        // Starts at exactly 0, so the fade-in for clips that begin off rest does not disturb exact
        // comparisons. The envelope rises from half towards full amplitude, so one sine period
        // never equals the next, and a voice read from the wrong place shows.
        for (int i = 0; i < frames; i++) d[i] = amp * MathF.Sin(i * 0.05f) * (0.5f + 0.5f * i / frames);
        return new AudioClip("signal", d, 1, rate);
    }

    /// <summary>
    /// The object stays inactive until the source is fully set up. Activation is what triggers
    /// playOnAwake, so activating earlier would start a source with no clip or the wrong output.
    /// </summary>
    AudioSource Source(AudioClip? clip, bool loop = false, bool playOnAwake = false, AudioMixerGroup? output = null)
    {
        var go = new GameObject("src");
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnAwake = playOnAwake;
        s.outputAudioMixerGroup = output;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -6.0206 dB gives 0.5. By that formula -80 dB would still be 0.0001,
    /// which on a 0.3 peak leaves 0.00003, above the 0.00001 tolerance: the case passes only if -80
    /// dB counts as true silence.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    public void Group_level_in_decibels_scales_the_signal(float db, float gain)
    {
        var clip = Signal(3000);
        Assert.True(mixer.SetFloat("fx", db));
        Assert.True(mixer.GetFloat("fx", out var back));
        Assert.Equal(db, back); // kept exactly as set
        Source(clip, playOnAwake: true, output: group);
        audio.Render(3000);
        for (int i = 0; i < 3000; i++)
        {
            // At 0 dB the comparison has no tolerance: the group and the master must leave the
            // samples untouched, and a mono clip must reach both channels at full level.
            if (gain == 1f) { Assert.Equal(clip.Data[i], mix.Left(i)); Assert.Equal(clip.Data[i], mix.Right(i)); }
            else Assert.Equal(clip.Data[i] * gain, mix.Left(i), 1e-5f);
        }
    }

    [Fact]
    public void A_window_in_the_background_is_silent_and_the_sound_comes_back_in_place_on_return()
    {
        var clip = Signal(6000);
        Source(clip, playOnAwake: true);
        engine.App.isFocused = false;
        audio.Render(3000);
        // Faded out over the stop fade, then silent.
        Assert.All(Enumerable.Range(AudioSystem.StopFadeFrames, 3000 - AudioSystem.StopFadeFrames), i => Assert.Equal(0f, mix.Left(i)));
        engine.App.isFocused = true;
        audio.Render(3000);
        // The clip went on playing unheard: what comes back is its second half, not its start.
        Assert.Equal(clip.Data[4000], mix.Left(4000), 1e-6f);
    }

    /// <summary>
    /// The expected factor is 0.5 (source) × 0.25 (child group) × 0.5 (parent group) = 0.0625.
    /// </summary>
    [Fact]
    public void Source_volume_group_and_parent_group_multiply()
    {
        var parent = mixer.CreateGroup("Sfx");
        var child = mixer.CreateGroup("Bike", parent);
        mixer.ExposeVolume("sfx", parent);
        mixer.ExposeVolume("bike", child);
        mixer.SetFloat("sfx", -6.0206f);   // × 0.5
        mixer.SetFloat("bike", -12.0412f); // × 0.25
        var clip = Signal(2000);
        var s = Source(clip, output: child);
        s.volume = 0.5f;
        s.Play();
        audio.Render(2000);
        for (int i = 0; i < 2000; i += 7) Assert.Equal(clip.Data[i] * 0.0625f, mix.Left(i), 1e-5f);
        Assert.False(mixer.SetFloat("nope", 0f));
        Assert.False(mixer.GetFloat("nope", out _));
    }

    [Fact]
    public void One_shots_overlap_also_with_themselves()
    {
        var clip = Signal(1000);
        var s = Source(null);
        s.PlayOneShot(clip);
        s.PlayOneShot(clip);
        audio.Render(500);
        // The third shot runs from mix frame 500 to 1499, so the checks below cover three spans:
        // two voices, three voices, then the half-volume one alone. After 1500 frames nothing is
        // left and isPlaying is false.
        s.PlayOneShot(clip, 0.5f); // starts half-way through the first two
        audio.Render(1000);
        for (int i = 0; i < 500; i++) Assert.Equal(2 * clip.Data[i], mix.Left(i), 1e-6f);
        for (int i = 500; i < 1000; i++) Assert.Equal(2 * clip.Data[i] + 0.5f * clip.Data[i - 500], mix.Left(i), 1e-6f);
        for (int i = 1000; i < 1500; i++) Assert.Equal(0.5f * clip.Data[i - 500], mix.Left(i), 1e-6f);
        Assert.False(s.isPlaying);
        s.PlayOneShot(null); // ignored
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_a_single_play_ends()
    {
        var clip = Signal(1000);
        var looped = Source(clip, loop: true, playOnAwake: true);
        // Three and a half passes, so the render stops at clip frame 500 and clearing the loop
        // flag happens mid-pass.
        audio.Render(3500);
        for (int i = 0; i < 3500; i++) Assert.Equal(clip.Data[i % 1000], mix.Left(i));
        Assert.True(looped.isPlaying);

        looped.loop = false;
        audio.Render(600); // plays out the rest of the current pass (500 frames), then silence
        Assert.False(looped.isPlaying);
        // The last pass ends at mix frame 4000, so frame 4050 lies beyond it.
        Assert.Equal(0f, mix.Left(3500 + 550));
    }

    [Fact]
    public void Muting_fades_the_whole_mix_to_silence_and_back_while_the_sources_play_on()
    {
        var clip = Signal(1000);
        var looped = Source(clip, loop: true, playOnAwake: true);
        audio.Render(1000);
        audio.Muted = true;
        audio.Render(1000);
        // A glide of a few milliseconds, then nothing.
        Assert.True(MathF.Abs(mix.Left(1000 + 10)) > 0f);
        Assert.All(Enumerable.Range(1000 + AudioSystem.StopFadeFrames, 1000 - AudioSystem.StopFadeFrames), i => Assert.Equal(0f, mix.Left(i)));
        Assert.True(looped.isPlaying);
        audio.Muted = false;
        audio.Render(1000);
        // The source kept advancing while muted, so mix frame i still matches clip frame i % 1000.
        // A source paused by the mute would be out of step only if the muted span were not a whole
        // number of passes.
        Assert.All(Enumerable.Range(2000 + AudioSystem.StopFadeFrames, 1000 - AudioSystem.StopFadeFrames), i => Assert.Equal(clip.Data[i % 1000], mix.Left(i)));
    }

    [Fact]
    public void Pitch_resamples_by_linear_interpolation()
    {
        var d = new float[] { 0f, 0.2f, 0.4f, 0.2f };
        var clip = new AudioClip("ramp", d, 1, Rate);
        var s = Source(clip);
        s.pitch = 0.5f;
        s.Play();
        audio.Render(8);
        // Each output frame moves half a clip frame, so odd ones are midpoints: frame 1 is (0 +
        // 0.2) / 2 = 0.1. The last, at position 3.5, has no next sample and blends towards 0,
        // giving 0.1.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.3f, 0.2f, 0.1f }, Enumerable.Range(0, 8).Select(i => MathF.Round(mix.Left(i), 5)));

        // A clip at half the mix rate plays at its own speed: each clip frame covers two output frames.
        mix.Clear();
        var slow = new AudioClip("slow", d, 1, Rate / 2);
        s.pitch = 1f;
        s.clip = slow;
        s.Play();
        audio.Render(10);
        // Output frame 3 is clip position 1.5, so (0.2 + 0.4) / 2 = 0.3. The four clip frames fill
        // eight output frames, which leaves frame 9 silent.
        Assert.Equal(0.3f, mix.Left(3), 1e-6f);
        Assert.Equal(0f, mix.Left(9));
    }

    [Fact]
    public void Inactive_objects_are_silent_and_reactivation_starts_from_the_beginning()
    {
        var clip = Signal(4000);
        var s = Source(clip, loop: true, playOnAwake: true);
        audio.Render(1500);
        s.gameObject.SetActive(false);
        s.Play();               // ignored while inactive
        s.PlayOneShot(clip);    // ignored too
        audio.Render(500);
        // A 3 ms fade from the level it was playing at, then silence.
        Assert.Equal(clip.Data[1500], mix.Left(1500), 1e-6f);
        for (int i = 1500; i < 1500 + AudioSystem.StopFadeFrames; i++) Assert.True(MathF.Abs(mix.Left(i)) <= MathF.Abs(clip.Data[i]) + 1e-6f);
        for (int i = 1500 + AudioSystem.StopFadeFrames; i < 2000; i++) Assert.Equal(0f, mix.Left(i));
        s.gameObject.SetActive(true);
        audio.Render(100);
        // playOnAwake restarts the loop at clip frame 0, not at 1500 where it was cut off.
        for (int i = 0; i < 100; i++) Assert.Equal(clip.Data[i], mix.Left(2000 + i));
    }

    [Fact]
    public void A_clip_that_starts_off_rest_fades_in_instead_of_jumping()
    {
        var d = Enumerable.Repeat(0.5f, 2000).ToArray();
        var s = Source(new AudioClip("dc", d, 1, Rate));
        s.Play();
        audio.Render(800);
        Assert.Equal(0f, mix.Left(0));
        // About half-way up the fade, so near 0.25. By frame 1000, in the next render, the full
        // 0.5 is reached, so the fade carries on across render calls.
        Assert.InRange(mix.Left(400), 0.2f, 0.3f);
        audio.Render(800);
        Assert.Equal(0.5f, mix.Left(1000));
    }

    [Fact]
    public void A_copied_source_plays_on_its_own()
    {
        var clip = Signal(4000);
        var s = Source(clip, loop: true, playOnAwake: true);
        s.PlayOneShot(clip);
        audio.Render(1000);
        var copy = GameObject.Instantiate(s.gameObject).GetComponent<AudioSource>()!;
        Assert.Equal(0f, copy.time);            // started afresh on its own activation
        copy.Stop();
        Assert.True(s.isPlaying);               // stopping the copy leaves the original alone
        Assert.Equal(1000f / Rate, s.time, 6);
        audio.Render(10);
        Assert.Equal(2 * clip.Data[1000], mix.Left(1000), 1e-6f); // original main voice + its one-shot only
    }

    [Fact]
    public void The_master_limiter_keeps_loud_sums_below_full_scale_and_recovers()
    {
        var loud = new float[4800];
        for (int i = 0; i < loud.Length; i++) loud[i] = 0.9f * MathF.Sin(i * 0.1f);
        var clip = new AudioClip("loud", loud, 1, Rate);
        // Four sources in step add up to a peak of about 3.6, far over full scale. The lower bound
        // of 0.5 catches a limiter that squashes the mix instead of holding it near the threshold.
        for (int k = 0; k < 4; k++) Source(clip, playOnAwake: true);
        audio.Render(4800);
        Assert.InRange(mix.Peak(), 0.5f, MasterLimiter.Threshold + 1e-6f);
        audio.Render(Rate); // a second of silence lets the gain recover
        Assert.True(audio.Limiter.Gain > 0.99f);
    }

    [Fact]
    public void The_null_output_keeps_time_with_frames_also_when_paused()
    {
        var nul = (NullAudioOutput)audio.Output;
        Frames(90);
        Assert.Equal(90 * Rate / 60, audio.FramesMixed);
        // Time scale 0 stops game time, but the mixer must still receive 30 frames' worth of
        // sound.
        engine.Time.timeScale = 0f;
        Frames(30);
        Assert.Equal(120 * Rate / 60, audio.FramesMixed);
        Assert.Equal(audio.FramesMixed, nul.FramesWritten);
        Assert.Equal(audio.FramesMixed, mix.Frames);
        engine.RunFrames(7, 0.0371f); // uneven frames: the count follows the clock, never drifts
        // Two seconds have passed in the 120 frames so far, plus 7 × 0.0371 s. One frame either
        // way allows for rounding in the clock.
        long expected = (long)Math.Floor((2.0 + 7 * 0.0371) * Rate);
        Assert.InRange(audio.FramesMixed, expected - 1, expected + 1);
    }

    [Fact]
    public void A_failing_output_is_replaced_by_silence()
    {
        audio.Output = new Failing();
        Source(Signal(100), playOnAwake: true);
        Frames(3);
        Assert.IsType<NullAudioOutput>(audio.Output);
        // 800 samples per engine frame at 60 frames a second. The block whose write failed is
        // still mixed and counted once, so the timeline has no gap.
        Assert.Equal(3 * 800, mix.Frames);
        Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Failing"));
    }

    /// <summary>
    /// Throws on the first write, like a device that is unplugged. The logged error must contain
    /// this type's name.
    /// </summary>
    sealed class Failing : IAudioOutput
    {
        public void Write(ReadOnlySpan<float> s) => throw new IOException("device gone");
    }
}

/// <summary>
/// Creates its own engines because the hooks service has to be registered before the audio system
/// is first requested.
/// </summary>
public class AudioHostingTests
{
    [Fact]
    public void The_device_hook_is_added_only_when_the_window_host_offers_hooks()
    {
        using (var headless = new GameEngine())
        {
            headless.GetSystem<AudioSystem>();
            Assert.IsType<NullAudioOutput>(headless.GetSystem<AudioSystem>().Output);
        }
        using var windowed = new GameEngine();
        var hooks = new Engine.Hosting.WindowHooks();
        windowed.SetService(hooks);
        var audio = windowed.GetSystem<AudioSystem>();
        Assert.Single(hooks.All);
        Assert.IsType<NullAudioOutput>(audio.Output); // until the host opens the device
    }
}
