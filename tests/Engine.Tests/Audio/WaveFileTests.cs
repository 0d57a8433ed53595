/*
 * Encodes one tiny clip and reads the bytes back at fixed offsets, pinning the 44-byte RIFF header
 * and the little-endian samples after it. A change to the header's size or field order moves these
 * offsets.
 */
using System.Buffers.Binary;

namespace Kickroom.Engine.Tests.Audio;

public class WaveFileTests
{
    [Fact]
    public void AClipBecomesMono16BitPcmAtItsOwnRate()
    {
        var bytes = WaveFile.Encode(new AudioClip("c", 22050, [0f, 1f, -1f, 0.5f, 2f]));
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is PCM, followed by 1 channel; 22050 samples of 2 bytes each make 44100 bytes a
        // second.
        Assert.Equal((1, 1, 22050, 44100, 2, 16), (
            BinaryPrimitives.ReadInt16LittleEndian(span[20..]), BinaryPrimitives.ReadInt16LittleEndian(span[22..]),
            BinaryPrimitives.ReadInt32LittleEndian(span[24..]), BinaryPrimitives.ReadInt32LittleEndian(span[28..]),
            BinaryPrimitives.ReadInt16LittleEndian(span[32..]), BinaryPrimitives.ReadInt16LittleEndian(span[34..])));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
        // Full scale is 32767 on both sides: 0.5 gives 16383.5, rounded to 16384, -1 gives -32767,
        // and 2 is held at 32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, samples);
    }
}
