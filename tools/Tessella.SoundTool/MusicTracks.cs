using static Tessella.SoundTool.Oscillators;

namespace Tessella.SoundTool;

/// <summary>The two music loops: a slow warm lobby theme and a lighter, slightly livelier play theme.</summary>
internal static class MusicTracks
{
    public const int RATE = 22050;
    private const float PEAK = 0.7f;

    /// <summary>One bar of harmony: the bass note and the chord tones, as MIDI note numbers.</summary>
    private sealed record Chord(int Bass, int[] Tones);

    /// <summary>A melody note: start beat within the loop, MIDI note, length in beats.</summary>
    private sealed record Note(double Beat, int Pitch, double Beats);

    public static IEnumerable<(string Name, float[] Samples)> All()
    {
        yield return ("lobby", Lobby());
        yield return ("play", Play());
    }

    /// <summary>84 beats per minute in F major, eight bars (about 22.9 s): pad, plucked arpeggios, bass, a sparse bell tune.</summary>
    private static float[] Lobby()
    {
        Chord[] chords =
        [
            new(41, [53, 57, 60, 64]), new(38, [50, 53, 57, 60]), new(34, [46, 50, 53, 57]), new(36, [48, 52, 55, 62]),
            new(41, [53, 57, 60, 64]), new(45, [45, 48, 52, 55]), new(34, [46, 50, 53, 57]), new(43, [43, 46, 50, 53]),
        ];
        Note[] melody =
        [
            new(2, 72, 2), new(5, 69, 1.5), new(8, 74, 2), new(11, 72, 1), new(14, 67, 2),
            new(18, 72, 2), new(21, 76, 1.5), new(24, 74, 2), new(27, 72, 1), new(29, 70, 2.5),
        ];
        var loop = new MusicLoop(RATE, RATE * 60 / 84, chords.Length);
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Chord chord = chords[bar];
            double start = bar * MusicLoop.BEATS_PER_BAR;
            PlacePad(loop, chord, start, 0.11f, 900);
            loop.Place(Instruments.Bass(RATE, Frequency(chord.Bass), 2.5 * loop.BeatSeconds), start, 0.34f);
            loop.Place(Instruments.Bass(RATE, Frequency(chord.Bass + 12), 0.8 * loop.BeatSeconds), start + 2.5, 0.16f);
            for (int step = 0; step < arpeggio.Length; step++)
            {
                int pitch = chord.Tones[arpeggio[step]] + 12;
                loop.Place(Instruments.Pluck(RATE, Frequency(pitch), 1.4, 0.45), start + step * 0.5, step % 2 == 0 ? 0.12f : 0.09f, step % 2 == 0 ? -0.35f : 0.35f);
            }
        }

        foreach (Note note in melody)
        {
            loop.Place(Instruments.Bell(RATE, Frequency(note.Pitch), 1.2 + note.Beats * loop.BeatSeconds), note.Beat, 0.12f, 0.1f);
        }

        return loop.Render(reverbWet: 0.35f, delayWet: 0.25f, delayBeats: 0.75, PEAK);
    }

    /// <summary>90 beats per minute in A minor, eight bars (about 21.3 s): mallet arpeggios in eighths over pad and bass, a bell answer.</summary>
    private static float[] Play()
    {
        Chord[] chords =
        [
            new(45, [57, 60, 64, 67]), new(41, [53, 57, 60, 64]), new(48, [55, 60, 64, 67]), new(43, [55, 59, 62, 64]),
            new(45, [57, 60, 64, 67]), new(41, [53, 57, 60, 64]), new(38, [50, 53, 57, 60]), new(40, [52, 55, 59, 62]),
        ];
        Note[] melody =
        [
            new(0.5, 76, 1), new(1.5, 79, 1), new(3, 76, 1), new(6, 72, 2), new(10, 76, 1), new(11, 74, 1), new(14, 71, 2),
            new(16.5, 76, 1), new(17.5, 79, 1), new(19, 81, 1), new(22, 77, 2), new(26, 76, 1), new(27, 74, 1), new(30, 71, 2),
        ];
        var loop = new MusicLoop(RATE, RATE * 60 / 90, chords.Length);
        int[] arpeggio = [0, 2, 1, 3, 2, 1, 3, 2];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            Chord chord = chords[bar];
            double start = bar * MusicLoop.BEATS_PER_BAR;
            PlacePad(loop, chord, start, 0.08f, 1100);
            loop.Place(Instruments.Bass(RATE, Frequency(chord.Bass), 1.6 * loop.BeatSeconds), start, 0.32f);
            loop.Place(Instruments.Bass(RATE, Frequency(chord.Bass), 1.2 * loop.BeatSeconds), start + 2, 0.24f);
            for (int step = 0; step < arpeggio.Length; step++)
            {
                int pitch = chord.Tones[arpeggio[step]] + 12;
                loop.Place(Instruments.Mallet(RATE, Frequency(pitch), 0.9), start + step * 0.5, step % 2 == 0 ? 0.14f : 0.1f, step % 2 == 0 ? 0.3f : -0.3f);
            }
        }

        foreach (Note note in melody)
        {
            loop.Place(Instruments.Bell(RATE, Frequency(note.Pitch), 1.0 + note.Beats * loop.BeatSeconds), note.Beat, 0.1f, -0.1f);
        }

        return loop.Render(reverbWet: 0.3f, delayWet: 0.2f, delayBeats: 0.75, PEAK);
    }

    /// <summary>The chord held for the bar, swelling in and releasing into the next bar.</summary>
    private static void PlacePad(MusicLoop loop, Chord chord, double start, float gain, double cutoff)
    {
        double bar = MusicLoop.BEATS_PER_BAR * loop.BeatSeconds;
        for (int i = 0; i < chord.Tones.Length; i++)
        {
            float[] pad = Instruments.Pad(RATE, Frequency(chord.Tones[i] + 12), bar * 0.7, bar * 0.35, bar * 0.6, cutoff);
            loop.Place(pad, start, gain, i % 2 == 0 ? -0.5f : 0.5f);
        }
    }
}
