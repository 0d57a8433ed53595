/*
 * Builds the whole file in one array: a 44-byte header written at fixed offsets, then the samples
 * as little-endian 16-bit integers.
 */
using System.Buffers.Binary;

namespace Kickroom.Engine;

/// <summary>Writes a clip as a RIFF/WAVE file: 16-bit PCM, one channel, at the clip's sample rate.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioClip pClip)
    {
        var data = pClip.Data;
        var bytes = new byte[HeaderBytes + data.Length * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its tag and this field, 8 bytes together: 100 samples make 244
        // bytes and a size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], pClip.Frequency);
        // Bytes a second: one channel at two bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], pClip.Frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data.Length * 2);
        for (var i = 0; i < data.Length; i++)
        {
            // Clamped first, as a sample beyond full scale would not fit a short; −1 becomes
            // −32767, not −32768.
            var sample = (short)MathF.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + i * 2)..], sample);
        }
        return bytes;
    }
}
