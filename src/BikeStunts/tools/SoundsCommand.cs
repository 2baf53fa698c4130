/*
 * Writes the game's shared set of synthesised clips to a directory, one WAV file per clip, and
 * prints each path with its length in seconds. Run creates the directory first, then passes every
 * clip through AsStereo, because the files are stereo whatever the clip's channel count.
 */
using BikeStunts.audio;
using Engine.Audio;

namespace BikeStunts.tools;

/// <summary>"sounds export DIR": writes each synthesised clip as a 16-bit stereo WAV file, for listening outside the game.</summary>
public sealed class SoundsCommand : ICommand
{
    public string Name => "sounds";
    public string Usage => "sounds export DIR     write the game's synthesised sounds as WAV files";

    public int Run(string[] args)
    {
        if (args.Length != 2 || args[0] != "export") throw new UsageException("sounds expects: export DIR");
        var dir = args[1];
        try { Directory.CreateDirectory(dir); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"sounds export cannot use '{dir}': {ex.Message}");
        }
        var sounds = GameSounds.Shared;
        foreach (var clip in sounds.All)
        {
            var path = Path.Combine(dir, clip.name + ".wav");
            // The inner using closes the file before its path is printed.
            using (var wav = new WavFileWriter(path, clip.frequency)) wav.Write(AsStereo(clip));
            Console.WriteLine($"{path}\t{clip.length.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)} s");
        }
        return 0;
    }

    static float[] AsStereo(AudioClip clip)
    {
        var d = clip.Data;
        if (clip.channels == 2) return d.ToArray();
        var s = new float[d.Length * 2];
        // Each mono sample goes to both channels of its frame: [a, b] becomes [a, a, b, b].
        for (int i = 0; i < d.Length; i++) s[2 * i] = s[2 * i + 1] = d[i];
        return s;
    }
}
