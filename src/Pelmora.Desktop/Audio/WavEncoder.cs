/*
 * Turns an audio clip into the bytes of a WAV file: a 44-byte header, then little-endian 16-bit
 * samples in the clip's own order. Encode sizes one array up front, writes the header fields at
 * fixed offsets and asks Sample for each value, whichever sample form the clip holds.
 */
using System.Buffers.Binary;
using Pelmora.Engine.Audio;

namespace Pelmora.Desktop;

/// <summary>A clip as a 16-bit PCM WAV file in memory, the form raylib streams looping music from.</summary>
internal static class WavEncoder
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        var samples = clip.FrameCount * clip.Channels;
        // Two stereo frames make 4 samples, so 44 + 8 = 52 bytes; the size field at offset 4 then
        // holds 44 and the one at 40 holds 8.
        var data = new byte[HeaderSize + samples * 2];
        var span = data.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], data.Length - 8);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples * 2);
        var body = span[HeaderSize..];
        for (var i = 0; i < samples; i++)
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], Sample(clip, i));
        return data;
    }

    /// <summary>
    /// 16-bit samples pass unchanged. Non-finite floats become silence; the rest are clamped before
    /// scaling, so 1.5 gives 32767 and -1 gives -32767.
    /// </summary>
    private static short Sample(AudioClip clip, int index)
    {
        if (clip.ShortSamples != null) return clip.ShortSamples[index];
        var value = clip.FloatSamples![index];
        return float.IsFinite(value) ? (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue) : (short)0;
    }
}
