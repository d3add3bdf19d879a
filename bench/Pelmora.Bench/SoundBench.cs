using System.Globalization;
using Pelmora.Engine.Audio;
using Pelmora.Game.Core.Audio;
using Pelmora.Game.Hosting;

namespace Pelmora.Bench;

/// <summary>
/// What the player hears over a seeded bot run, rendered offline: the run plays headless on a device that
/// records every voice (clip, start, stop, volume, pitch), then the voices are summed sample by sample, put
/// through the game's soft limiter and the master volume, and measured. One line per synthesised clip and
/// one for the mix; the mix can be written as a WAV file to listen to.
/// </summary>
public static class SoundBench
{
    private const string Usage = "usage: sound [--levels N] [--seed S] [--wav FILE]";

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var levels, out var seed, out var wav, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        foreach (var name in SoundLibrary.Names.Order(StringComparer.Ordinal))
        {
            var clip = SoundLibrary.Get(name)!;
            var level = Loudness.Of(clip.FloatSamples!);
            Console.WriteLine(Invariant($"clip {name} seconds {clip.LengthSeconds:0.00} peak {level.Peak:0.000} rms {level.Rms:0.000}"));
        }

        var dataFolder = Path.Combine(Path.GetTempPath(), "pelmora-bench-sound", Guid.NewGuid().ToString("N"));
        try
        {
            var tape = Record(dataFolder, levels, seed);
            var mix = OfflineMix.Render(tape);
            var result = Loudness.OfMix(mix.Samples, mix.SampleRate);
            Console.WriteLine(Invariant(
                $"run {levels} levels seed {seed}: {tape.Takes.Count} voices over {tape.Seconds:0} s; before the limiter peak {mix.PeakBeforeLimiter:0.000}, {mix.OverFullScaleBeforeLimiter} samples over full scale"));
            Console.WriteLine(Invariant($"mix peak {result.Peak:0.000} clipped {result.Clipped} loudest-second-rms {result.LoudestSecondRms:0.000}"));
            if (wav != null) WriteWav(wav, mix.Samples, mix.SampleRate);
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static SoundTape Record(string dataFolder, int levels, int seed)
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = dataFolder,
            Seed = seed,
            Autoplay = true,
            LevelsToPlay = levels,
        });
        var tape = new SoundTape();
        AudioSystem.Device = tape;
        // Two hours of frames at most: a stalled bot ends the recording instead of the bench.
        for (var frame = 0; frame < 60 * 60 * 120 && !host.Session.Finished; frame++) host.Run(1);
        tape.StopAll();
        AudioSystem.Device = new SilentAudioDevice();
        return tape;
    }

    private static void WriteWav(string path, float[] samples, int sampleRate)
    {
        using var file = File.Create(path);
        using var writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples) writer.Write((short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f));
    }

    private static bool TryParse(string[] args, out int levels, out int seed, out string? wav, out string? error)
    {
        levels = 10;
        seed = 1;
        wav = null;
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--levels" when int.TryParse(value, CultureInfo.InvariantCulture, out levels) && levels > 0:
                case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--wav" when !string.IsNullOrEmpty(value):
                    wav = value;
                    i++;
                    break;
                default:
                    error = $"sound: cannot use {args[i]} {value}".TrimEnd();
                    return false;
            }
        }
        return true;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
