namespace Kickroom.Engine;

/// <summary>The CRC-32 of zip and PNG (reflected, polynomial 0xEDB88320), for the checksums of replay files.</summary>
internal static class Crc32
{
    private static readonly uint[] sTable = Table();

    public static uint Of(ReadOnlySpan<byte> pBytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in pBytes) crc = sTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static uint[] Table()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
