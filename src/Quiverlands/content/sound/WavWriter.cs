/*
 * Writes a 44-byte header and then the samples in one forward pass; sizes are computed up front,
 * so the stream need not seek. Field widths follow the argument types (short two bytes, int four),
 * so changing a constant's type would shift the header. The stream stays open for the caller.
 */
using System.Text;
using Quiverlands.Core;

namespace Quiverlands.Content.Sound;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file, for listening to and measuring our sounds outside the game.</summary>
public static class WavWriter
{
    private const short PcmFormat = 1;
    private const short Channels = 1;
    private const short BitsPerSample = 16;
    private const int BytesPerSample = BitsPerSample / 8;
    private const int FormatChunkSize = 16;
    private const int HeaderBytesAfterSizeField = 36;

    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.SampleCount * BytesPerSample;
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 1000 samples give 2000 data bytes, so 2036 here and
        // 2044 in the whole file.
        writer.Write(HeaderBytesAfterSizeField + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(FormatChunkSize);
        writer.Write(PcmFormat);
        writer.Write(Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * Channels * BytesPerSample);
        writer.Write((short)(Channels * BytesPerSample));
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Pcm) writer.Write(sample);
    }
}
