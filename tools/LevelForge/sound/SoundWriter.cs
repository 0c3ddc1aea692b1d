/*
 * Renders the ids of SoundBank in turn and saves them as WAV files, returning the paths in that
 * order.
 */
using Engine;

namespace LevelForge;

/// <summary>Writes every sound of the bank to content/sounds/&lt;id&gt;.wav as 16-bit mono.</summary>
public static class SoundWriter
{
    public static IReadOnlyList<string> WriteAll(string contentDir, ulong seed)
    {
        string dir = Path.Combine(contentDir, "sounds");
        Directory.CreateDirectory(dir);
        var files = new List<string>();
        foreach (string id in SoundBank.Ids)
        {
            var b = SoundBank.Make(id, seed);
            string file = Path.Combine(dir, id + ".wav");
            // The rate is taken from the buffer because the music runs at half the rate of the
            // other sounds.
            File.WriteAllBytes(file, WavFile.Encode(b.ToPcm16(), b.SampleRate));
            files.Add(file);
        }
        return files;
    }
}
