// Every sound the game plays, made from the instruments in Synth. Each is short, soft and peaks
// well below full scale; the music is a quiet loop at half the sample rate to stay small.
namespace LevelForge;

/// <summary>
/// The recipes add notes to a buffer of fixed length, run any effects and normalise last, because
/// mixing and effects change the peak. Make then picks the recipe and trims the result.
/// </summary>
public static class SoundBank
{
    public const int Rate = 44100;
    public const int MusicRate = 22050;

    /// <summary>
    /// An id is also the key of the switch in Make, part of the random seed and the file name
    /// SoundWriter uses. A new id needs a case in Make, or writing the bank throws.
    /// </summary>
    public static readonly string[] Ids =
    [
        "letter-selected", "word-correct", "word-extra", "word-already-found", "word-invalid",
        "hint-used", "coins-awarded", "button-click", "level-complete", "music",
    ];

    public static SampleBuffer Make(string id, ulong seed)
    {
        // Seeding by id gives each sound its own random sequence, so a change to the draws in one
        // recipe leaves the others as they were.
        var rng = Rng.For(seed, "sound/" + id);
        var b = id switch
        {
            "letter-selected" => LetterSelected(rng),
            "word-correct" => WordCorrect(),
            "word-extra" => WordExtra(),
            "word-already-found" => AlreadyFound(rng),
            "word-invalid" => Invalid(),
            "hint-used" => HintUsed(rng),
            "coins-awarded" => CoinsAwarded(rng),
            "button-click" => ButtonClick(rng),
            "level-complete" => LevelComplete(),
            "music" => MusicLoop.Make(MusicRate, rng),
            _ => throw new ArgumentException($"No sound \"{id}\".", nameof(id)),
        };
        // Finish returns at once for the looped music, whose ends must not be faded. One-shots
        // lose their quiet tail here, so the lengths in the recipes are upper limits.
        b.Finish();
        return b;
    }

    private static SampleBuffer LetterSelected(Rng rng)
    {
        var b = new SampleBuffer(Rate, 0.25);
        // Note(5) is about 587 Hz, which gives a delay line of 75 samples. The damping is below
        // Pluck's default, so the string dies sooner.
        Synth.Pluck(b, 0, Synth.Note(5), 0.22, 0.7, rng, damping: 0.985);  // D5
        Synth.Tone(b, 0, Synth.Note(5), 0.02, 0.35, [new(1, 1, 0.05), new(2, 0.3, 0.02)], attack: 0.002, release: 0.12);
        Effects.LowPass(b, 3500);
        b.Normalize(0.45);
        return b;
    }

    private static SampleBuffer WordCorrect()
    {
        // The second note ends at 0.11 + 0.16 + 0.45 = 0.72 seconds; the rest of the buffer is
        // room for the reverb, which is cut at the buffer's end.
        var b = new SampleBuffer(Rate, 1.1);
        Synth.Tone(b, 0.00, Synth.Note(15), 0.10, 0.8, Synth.Bell, attack: 0.003, release: 0.35); // C6
        Synth.Tone(b, 0.11, Synth.Note(22), 0.16, 0.9, Synth.Bell, attack: 0.003, release: 0.45); // G6
        Effects.Reverb(b, 0.18);
        b.Normalize(0.55);
        return b;
    }

    private static SampleBuffer WordExtra()
    {
        var b = new SampleBuffer(Rate, 1.5);
        Partial[] chime = [new(1, 1, 0.35), new(2.4, 0.4, 0.15), new(4.1, 0.2, 0.08), new(5.9, 0.1, 0.05)];
        // The notes start 50 ms apart and overlap, with gains falling from 0.55 to 0.34.
        int[] notes = [19, 22, 26, 31]; // E6 G6 B6 E7
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, i * 0.05, Synth.Note(notes[i]), 0.05, 0.55 - i * 0.07, chime, attack: 0.002, release: 0.4);
        Effects.Echo(b, 0.09, 0.35, 0.4);
        Effects.Reverb(b, 0.25);
        b.Normalize(0.45);
        return b;
    }

    private static SampleBuffer AlreadyFound(Rng rng)
    {
        var b = new SampleBuffer(Rate, 0.35);
        // Two equal taps, 0.12 seconds apart. The pitch drops from 523 to about 471 Hz within the
        // first 10 ms and stays there during the release.
        foreach (double t in new[] { 0.0, 0.12 })
        {
            Synth.Tone(b, t, 523, 0.01, 0.8, [new(1, 1, 0.045), new(2.1, 0.15, 0.02)], attack: 0.002, release: 0.09, glideTo: 0.9);
            Synth.Noise(b, t, 0.03, 0.15, 0.006, 1800, rng);
        }
        Effects.LowPass(b, 2500);
        b.Normalize(0.4);
        return b;
    }

    private static SampleBuffer Invalid()
    {
        var b = new SampleBuffer(Rate, 0.4);
        Partial[] buzz = [new(1, 1, 0.2), new(2, 0.5, 0.12), new(3, 0.3, 0.08), new(4, 0.2, 0.06), new(5, 0.12, 0.05)];
        // The pitch sinks from 150 to 97.5 Hz over 0.22 seconds, while the tremolo dips the level
        // to three quarters 28 times a second, which makes the tone rough.
        Synth.Tone(b, 0, 150, 0.22, 0.9, buzz, attack: 0.006, release: 0.1, glideTo: 0.65, tremoloRate: 28, tremoloDepth: 0.25);
        Effects.LowPass(b, 700);
        b.Normalize(0.45);
        return b;
    }

    private static SampleBuffer HintUsed(Rng rng)
    {
        var b = new SampleBuffer(Rate, 2.0);
        // A soft rising sweep under a spray of pentatonic sparkles that climb with it.
        Synth.Tone(b, 0, 660, 0.7, 0.25, Synth.SoftSine, attack: 0.15, release: 0.35, glideTo: 2.5, tremoloRate: 9, tremoloDepth: 0.5);
        int[] scale = [15, 17, 19, 22, 24, 27, 29, 31, 34, 36]; // C6 D6 E6 G6 A6 C7 D7 E7 G7 A7
        for (int i = 0; i < 26; i++)
        {
            // The random shift stays under 20 ms and the step is 27 ms, so the sparkles keep their
            // order.
            double t = i * 0.027 + rng.NextDouble() * 0.02;
            // Integer division walks up the scale, and the draw moves it by -1, 0 or 1. At i = 13
            // the base is 5, giving 4 to 6; at i = 25 it is 9, where the clamp stops a step past
            // the end.
            int k = Math.Clamp(i * scale.Length / 26 + rng.Next(-1, 2), 0, scale.Length - 1);
            Synth.Tone(b, t, Synth.Note(scale[k]), 0.02, 0.35 * (1 - i / 40.0), [new(1, 1, 0.12), new(3, 0.2, 0.04)], attack: 0.003, release: 0.15);
        }
        Effects.Echo(b, 0.11, 0.4, 0.35);
        Effects.Reverb(b, 0.35, size: 1.3);
        b.Normalize(0.42);
        return b;
    }

    private static SampleBuffer CoinsAwarded(Rng rng)
    {
        var b = new SampleBuffer(Rate, 1.7);
        Partial[] metal = [new(1, 1, 0.09), new(2.76, 0.5, 0.05), new(5.4, 0.3, 0.03), new(8.93, 0.15, 0.02)];
        double t = 0;
        for (int i = 0; i < 9; i++)
        {
            // Pitch, noise and gap draw from one generator in this order, so moving or adding a
            // draw changes the clinks that follow.
            double f = 2300 + rng.NextDouble() * 900;
            Synth.Tone(b, t, f, 0.005, 0.9 * (1 - i * 0.07), metal, attack: 0.0008, release: 0.2);
            Synth.Noise(b, t, 0.01, 0.2, 0.002, 6000, rng);
            // Gaps run from 55 to 90 ms, so the ninth clink starts by 0.72 seconds at the latest.
            t += 0.055 + rng.NextDouble() * 0.035;
        }
        Effects.LowPass(b, 9000); // a clink, not a hiss
        Effects.Reverb(b, 0.2);
        b.Normalize(0.45);
        return b;
    }

    private static SampleBuffer ButtonClick(Rng rng)
    {
        var b = new SampleBuffer(Rate, 0.06);
        // The tone is over after 32 ms, well inside the 60 ms buffer.
        Synth.Tone(b, 0, 1800, 0.002, 0.7, [new(1, 1, 0.008)], attack: 0.0005, release: 0.03);
        Synth.Noise(b, 0, 0.015, 0.4, 0.002, 5000, rng);
        b.Normalize(0.35);
        return b;
    }

    private static SampleBuffer LevelComplete()
    {
        // In the stack below, partial k has 1/k of the loudness and 1/k of the decay time: the
        // first fades over 1.2 seconds, the eighth over 0.15.
        var b = new SampleBuffer(Rate, 2.8);
        // Soft brass: a saw-like stack that darkens as it dies.
        Partial[] brass = Enumerable.Range(1, 8).Select(k => new Partial(k, 1.0 / k, 1.2 / k)).ToArray();
        int[] run = [-2, 3, 7, 10]; // G4 C5 E5 G5
        // A note lasts 0.17 seconds with its release and the next starts after 0.12, so they join.
        // The last ends at 0.53, just after the chord enters at 0.5.
        for (int i = 0; i < run.Length; i++)
            Synth.Tone(b, i * 0.12, Synth.Note(run[i]), 0.09, 0.5, brass, attack: 0.012, release: 0.08);
        foreach (int n in new[] { 3, 7, 10, 15 }) // C5 E5 G5 C6
            Synth.Tone(b, 0.5, Synth.Note(n), 0.7, 0.35, brass, attack: 0.02, release: 0.6, vibrato: (5, 8));
        Synth.Tone(b, 0.5, Synth.Note(27), 0.05, 0.25, Synth.Bell, attack: 0.002, release: 0.8); // C7 sparkle
        Effects.LowPass(b, 5000);
        Effects.Reverb(b, 0.25, size: 1.2);
        b.Normalize(0.55);
        return b;
    }
}
