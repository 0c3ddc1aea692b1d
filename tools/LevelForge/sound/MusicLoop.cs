// The calm background loop: four chords of soft pads, a low root, and a pentatonic melody that
// wanders over them. Everything is written into a looped buffer, so notes and echoes ringing past
// the end sound again at the start and the loop point cannot be heard.
namespace LevelForge;

public static class MusicLoop
{
    private const double Beat = 0.75;          // 80 beats a minute
    private const int BeatsPerBar = 4;
    private const int Bars = 8;                // 24 seconds

    // Two bars each: C add 9, A minor 7, F major 7, G 6 (semitones from A4).
    private static readonly int[][] chords =
    [
        [-21, -14, -7, -5],
        [-24, -17, -14, -9],
        [-28, -21, -17, -12],
        [-26, -19, -17, -10],
    ];

    // C major pentatonic from G4 to C6.
    private static readonly int[] scale = [-2, 0, 3, 5, 7, 10, 12, 15];

    private static readonly Partial[] pad = [new(1, 1), new(1.003, 0.6), new(0.997, 0.6), new(2, 0.15)];
    private static readonly Partial[] flute = [new(1, 1, 1.4), new(2, 0.22, 0.6), new(3, 0.06, 0.3)];

    public static SampleBuffer Make(int rate, Rng rng)
    {
        double barLength = Beat * BeatsPerBar;
        var pads = new SampleBuffer(rate, barLength * Bars, looped: true);
        for (int c = 0; c < chords.Length; c++)
        {
            double start = c * 2 * barLength;
            foreach (int n in chords[c])
                Synth.Tone(pads, start, Synth.Note(n), 2 * barLength - 0.4, 0.16, pad, attack: 1.4, release: 1.8, tremoloRate: 0.2, tremoloDepth: 0.15);
            Synth.Tone(pads, start, Synth.Note(chords[c][0] - 12), barLength * 2 - 0.3, 0.22, Synth.SoftSine, attack: 0.3, release: 1.2);
        }
        Effects.LowPass(pads, 1400);

        var melody = new SampleBuffer(rate, pads.Seconds, looped: true);
        int degree = 4;
        for (int bar = 0; bar < Bars; bar++)
        {
            // Every fourth bar breathes: one long note instead of a phrase.
            double[] rhythm = bar % 4 == 3 ? [0, 4] : Rhythms[rng.Next(Rhythms.Length)];
            for (int i = 0; i < rhythm.Length - 1; i++)
            {
                double start = (bar * BeatsPerBar + rhythm[i]) * Beat;
                double length = (rhythm[i + 1] - rhythm[i]) * Beat;
                degree = Math.Clamp(degree + rng.Next(-2, 3), 0, scale.Length - 1);
                // The phrase comes home on the last note, so the loop starts again where it began.
                if (bar == Bars - 1 && i == rhythm.Length - 2) degree = 4;
                Synth.Tone(melody, start, Synth.Note(scale[degree]), length * 0.85, 0.2, flute, attack: 0.03, release: 0.5, vibrato: (4.5, 7));
            }
        }
        Effects.Echo(melody, Beat * 0.75, 0.3, 0.35);

        for (int i = 0; i < pads.Length; i++) pads.Data[i] += melody.Data[i];
        Effects.Reverb(pads, 0.3, size: 1.5);
        pads.Normalize(0.3);
        return pads;
    }

    // Note onsets within a bar, in beats, ending with the bar's end.
    private static readonly double[][] Rhythms =
    [
        [0, 1, 2, 4],
        [0, 1.5, 2, 3, 4],
        [0, 2, 2.5, 4],
        [0.5, 1, 2, 3.5, 4],
        [0, 1, 1.5, 2, 4],
    ];
}
