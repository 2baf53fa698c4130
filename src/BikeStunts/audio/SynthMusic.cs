/*
 * Builds two eight-bar music loops from note tables. Menu and Gameplay each hand Render a list of
 * tracks; it gives every track its own Song, runs them in parallel, then adds up the buffers. A
 * track looks up the bar's chord, turns bar and beat into a start frame with At, and calls the
 * instrument functions on its Song's buffer. Starts are in frames, but note lengths are in
 * seconds. The tables are shared by tracks on different threads, so they must stay read-only
 * during rendering.
 */
using static BikeStunts.audio.Instruments;

namespace BikeStunts.audio;

/// <summary>
/// The two music loops, 8 bars each in 4/4. A loop is exactly 32 beats of whole samples (120 BPM at 48 kHz is
/// 24 000 frames a beat, 128 BPM 22 500), and notes ringing past the end continue at the top.
/// </summary>
internal static class SynthMusic
{
    /// <summary>
    /// Root is a MIDI note number and the other tones count semitones up from it: (45, true) gives
    /// 45, 48, 52.
    /// </summary>
    readonly record struct Chord(int Root, bool Minor)
    {
        public int Third => Root + (Minor ? 3 : 4);
        public int Fifth => Root + 7;
    }

    sealed class Song(int bpm, int rate)
    {
        /// <summary>
        /// Integer division drops part frames, and Buf divides the same way before multiplying by
        /// 32, so grid and loop length agree: 44100 Hz at 128 BPM gives 20671 frames a beat and
        /// 661472 in all.
        /// </summary>
        public readonly int BeatFrames = rate * 60 / bpm;
        public readonly LoopBuffer Buf = new(rate * 60 / bpm * 32, rate);
        public float BeatSeconds => BeatFrames / (float)Buf.Rate;
        /// <summary>
        /// Bar and beat both count from 0: At(1, 1.5) is beat 5.5, frame 132000 at 24000 frames a
        /// beat.
        /// </summary>
        public long At(int bar, double beat) => (long)Math.Round((bar * 4 + beat) * BeatFrames);
    }

    /// <summary>Renders each track into its own buffer side by side, then sums them.</summary>
    static float[] Render(int bpm, int rate, float peak, params Action<Song>[] tracks)
    {
        var parts = tracks.Select(_ => new Song(bpm, rate)).ToArray();
        // No locking is needed because track i writes only to parts[i]; the summing starts after
        // all have finished.
        Parallel.For(0, tracks.Length, i => tracks[i](parts[i]));
        // The first track's buffer doubles as the total, so at least one track is required.
        var sum = parts[0].Buf;
        for (int i = 1; i < parts.Length; i++) sum.Add(0, parts[i].Buf);
        return sum.ToInterleaved(peak);
    }

    /// <summary>
    /// One chord per bar, indexed by bar number: C, G, A minor, F, C, G, F, G.
    /// </summary>
    static readonly Chord[] MenuChords = [new(48, false), new(43, false), new(45, true), new(41, false), new(48, false), new(43, false), new(41, false), new(43, false)];

    // Melody, a note per beat; 0 holds the previous note.
    static readonly int[][] MenuMelody =
    [
        [76, 79, 81, 79], [74, 0, 71, 74], [72, 76, 81, 79], [77, 0, 76, 72],
        [76, 79, 84, 83], [83, 81, 79, 74], [81, 0, 79, 77], [74, 76, 79, 0],
    ];

    /// <summary>Menu: C major, 120 BPM, light: bass, pad, plucked arpeggio, a sung-like melody, soft drums.</summary>
    public static float[] Menu(int rate) => Render(120, rate, 0.45f, MenuRhythm, MenuPad, MenuArpeggio, s =>
    {
        for (int bar = 0; bar < 8; bar++) PlayMelody(s, bar, MenuMelody[bar], 0.17f, false);
    });

    static void MenuRhythm(Song s)
    {
        float beat = s.BeatSeconds;
        for (int bar = 0; bar < 8; bar++)
        {
            var c = MenuChords[bar];
            Bass(s.Buf, s.At(bar, 0), Osc.Midi(c.Root - 12), 0.9f * beat, 0.55f, false);
            Bass(s.Buf, s.At(bar, 1.5), Osc.Midi(c.Root), 0.4f * beat, 0.35f, false);
            Bass(s.Buf, s.At(bar, 2), Osc.Midi(c.Root - 12), 0.9f * beat, 0.5f, false);
            Bass(s.Buf, s.At(bar, 3.5), Osc.Midi(c.Fifth - 12), 0.4f * beat, 0.35f, false);
            Kick(s.Buf, s.At(bar, 0), 0.55f);
            Kick(s.Buf, s.At(bar, 2), 0.5f);
            if (bar % 2 == 1) Kick(s.Buf, s.At(bar, 2.5), 0.3f);
            // The last argument is 1 and 2 in even bars, 3 and 4 in odd ones, so it repeats every
            // two bars.
            Clap(s.Buf, s.At(bar, 1), 0.16f, (uint)(bar % 2 * 2 + 1));
            Clap(s.Buf, s.At(bar, 3), 0.16f, (uint)(bar % 2 * 2 + 2));
            for (int e = 0; e < 4; e++) Hat(s.Buf, s.At(bar, e + 0.5), 0.09f, 0.025f, 0.3f, (uint)(1000 + e));
        }
    }

    static void MenuPad(Song s)
    {
        for (int bar = 0; bar < 8; bar++)
        {
            var c = MenuChords[bar];
            Pad(s.Buf, s.At(bar, 0), [c.Root + 12, c.Third + 12, c.Fifth + 12], 3.6f * s.BeatSeconds, 0.07f);
        }
    }

    static void MenuArpeggio(Song s)
    {
        // These are indexes into tones, not semitones: over C the bar runs 72, 76, 79, 84, 79, 76,
        // 79, 84.
        int[] arp = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int bar = 0; bar < 8; bar++)
        {
            var c = MenuChords[bar];
            int[] tones = [c.Root + 24, c.Third + 24, c.Fifth + 24, c.Root + 36];
            for (int e = 0; e < 8; e++)
                Pluck(s.Buf, s.At(bar, e * 0.5), Osc.Midi(tones[arp[e]]), e % 2 == 0 ? 0.16f : 0.11f, e % 2 == 0 ? -0.35f : 0.35f);
        }
    }

    static readonly Chord[] DriveChords = [new(43, false), new(38, false), new(40, true), new(36, false), new(43, false), new(38, false), new(36, false), new(38, false)];
    /// <summary>
    /// Four bars played twice, so the second pass meets different chords in its last two bars.
    /// </summary>
    static readonly int[][] DriveRiff = [[79, 0, 78, 74], [74, 0, 78, 81], [79, 0, 76, 71], [72, 76, 79, 0]];

    /// <summary>Gameplay: G major, 128 BPM, with drive: four-on-the-floor, pumping saw bass, stabs, a riff, then 16th arpeggios.</summary>
    public static float[] Gameplay(int rate) => Render(128, rate, 0.5f, DriveDrums, DriveBass, DriveStabs, DriveLead);

    static void DriveDrums(Song s)
    {
        for (int bar = 0; bar < 8; bar++)
        {
            for (int b = 0; b < 4; b++) Kick(s.Buf, s.At(bar, b), 0.6f);
            Snare(s.Buf, s.At(bar, 1), 0.32f, 1);
            Snare(s.Buf, s.At(bar, 3), 0.32f, 2);
            // The last bar adds four rising sixteenths on beat 3, from 0.12 to 0.27, leading back
            // to the top.
            if (bar == 7) for (int k = 0; k < 4; k++) Snare(s.Buf, s.At(bar, 3 + k * 0.25), 0.12f + 0.05f * k, (uint)(500 + k));
            for (int k = 0; k < 16; k++)
            {
                bool offbeat = k % 4 == 2;
                // Step 14 is beat 3.5, also an offbeat, so it gets the louder level as well as the
                // longer value.
                bool open = k == 14;
                Hat(s.Buf, s.At(bar, k * 0.25), offbeat ? 0.1f : 0.055f, open ? 0.07f : 0.012f, 0.25f, (uint)(2000 + k % 8));
            }
        }
    }

    static void DriveBass(Song s)
    {
        // Semitones above the root an octave down: over G (43) the bar runs 31, 31, 43, 31, 31,
        // 43, 31, 38.
        int[] pattern = [0, 0, 12, 0, 0, 12, 0, 7];
        for (int bar = 0; bar < 8; bar++)
            for (int e = 0; e < 8; e++)
                Bass(s.Buf, s.At(bar, e * 0.5), Osc.Midi(DriveChords[bar].Root - 12 + pattern[e]), 0.42f * s.BeatSeconds, e % 2 == 0 ? 0.5f : 0.4f, true);
    }

    static void DriveStabs(Song s)
    {
        for (int bar = 0; bar < 8; bar++)
        {
            var c = DriveChords[bar];
            for (int e = 0; e < 4; e++)
                foreach (var note in new[] { c.Root + 24, c.Third + 24, c.Fifth + 24 })
                    Lead(s.Buf, s.At(bar, e + 0.5), Osc.Midi(note), 0.18f * s.BeatSeconds, 0.045f, note % 2 == 0 ? -0.25f : 0.25f, false);
        }
    }

    // The riff alone for four bars, then again over rising 16th arpeggios.
    static void DriveLead(Song s)
    {
        int[] arp16 = [0, 7, 12, 16, 12, 7, 0, 7, 12, 16, 19, 16, 12, 7, 12, 16];
        for (int bar = 0; bar < 8; bar++)
        {
            var c = DriveChords[bar];
            if (bar < 4) { PlayMelody(s, bar, DriveRiff[bar], 0.13f, true); continue; }
            for (int k = 0; k < 16; k++)
            {
                // 16 marks the third an octave up, lowered to 15 for a minor chord; the other
                // offsets are roots and fifths, which fit both kinds.
                int step = arp16[k] == 16 ? (c.Minor ? 15 : 16) : arp16[k];
                Pluck(s.Buf, s.At(bar, k * 0.25), Osc.Midi(c.Root + 24 + step), k % 4 == 0 ? 0.13f : 0.08f, k % 2 == 0 ? -0.4f : 0.4f);
            }
            PlayMelody(s, bar, DriveRiff[bar - 4], 0.1f, true);
        }
    }

    // Notes of one bar, a beat each; a 0 holds the previous note one beat longer.
    static void PlayMelody(Song s, int bar, int[] beats, float amp, bool saw)
    {
        for (int i = 0; i < beats.Length; i++)
        {
            // Already counted into the note before it. A 0 that opens a bar is silent, since holds
            // don't cross bar lines.
            if (beats[i] == 0) continue;
            int len = 1;
            while (i + len < beats.Length && beats[i + len] == 0) len++;
            // Stops 0.15 beat early to separate the notes: in [77, 0, 76, 72] the 77 lasts 1.85
            // beats and the others 0.85.
            Lead(s.Buf, s.At(bar, i), Osc.Midi(beats[i]), (len - 0.15f) * s.BeatSeconds, amp, 0.1f, saw);
        }
    }
}
