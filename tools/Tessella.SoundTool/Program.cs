/*
 * Renders the effects and the music loops, writes each as a WAV file and prints its measurements.
 * Effects go out as one channel into Sounds, loops as interleaved stereo into Sounds/Music. A
 * wrong argument count ends the run with code 1 before anything is written.
 */
using Tessella.SoundTool;

// Regenerates every sound of the game: dotnet run --project tools/Tessella.SoundTool -- <resources folder>
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tessella.SoundTool <resources folder>");
    return 1;
}

string sounds = Path.Combine(args[0], "Sounds");
foreach ((string name, float[] samples) in EffectSounds.All())
{
    WavWriter.Write(Path.Combine(sounds, name + ".wav"), samples, 1, EffectSounds.RATE);
    Report(name, samples, 1, EffectSounds.RATE);
}

foreach ((string name, float[] samples) in MusicTracks.All())
{
    WavWriter.Write(Path.Combine(sounds, "Music", name + ".wav"), samples, 2, MusicTracks.RATE);
    Report("Music/" + name, samples, 2, MusicTracks.RATE);
}

return 0;

static void Report(string name, float[] samples, int channels, int rate)
{
    double seconds = (double)samples.Length / channels / rate;
    // For a loop, the larger left or right jump from last frame to first; for an effect, the
    // larger end sample, since either would be heard as a click.
    float seam = channels == 2
        ? Math.Max(Math.Abs(samples[^2] - samples[0]), Math.Abs(samples[^1] - samples[1]))
        : Math.Max(Math.Abs(samples[0]), Math.Abs(samples[^1]));
    Console.WriteLine(
        $"{name,-18} {seconds,6:F2} s  peak {20 * Math.Log10(Mastering.Peak(samples)),6:F1} dBFS  " +
        $"rms {20 * Math.Log10(Mastering.ActiveRms(samples)),6:F1} dBFS  dc {Mastering.Mean(samples):E1}  {(channels == 2 ? "seam step" : "ends")} {seam:F4}");
}
