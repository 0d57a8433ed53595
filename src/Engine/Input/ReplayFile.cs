using System.Buffers.Binary;
using System.Text;

namespace Kickroom.Engine;

/// <summary>
/// A replay on disk: what steered a run (the build that played it, the seed, the program's options and the
/// preferences it started from, as the program wrote them) and its <see cref="InputTape"/>. The file is a mark, then
/// chunks of one kind byte, a length, the bytes and their CRC-32: one head, the frames in chunks of
/// <see cref="InputTape.ChunkFrames"/>, and an end that counts them, so a cut or damaged file is told from a whole
/// one and named by byte and frame.
/// </summary>
public sealed record ReplayFile
{
    private static readonly byte[] sMark = "KICKROOM-REPLAY\n"u8.ToArray();
    private const byte FORMAT = 1;
    private const byte HEAD = (byte)'H';
    private const byte FRAMES = (byte)'F';
    private const byte END = (byte)'E';
    /// <summary>No chunk this program writes comes near it; a larger length is damage, not a reason to allocate.</summary>
    private const int MAX_CHUNK = 64 * 1024 * 1024;

    public required string BuildId { get; init; }
    public required int Seed { get; init; }
    /// <summary>The program's options, in its own words (JSON).</summary>
    public required string Options { get; init; }
    /// <summary>The preferences at the start of the run, as their file holds them (JSON).</summary>
    public required string Prefs { get; init; }
    public IReadOnlyList<InputFrame> Frames { get; init; } = [];

    /// <summary>The file's bytes for this head and the frames of <paramref name="pTape"/> so far.</summary>
    public byte[] Encode(InputTape pTape)
    {
        using var stream = new MemoryStream();
        stream.Write(sMark);
        var head = new MemoryStream();
        using (var w = new BinaryWriter(head, Encoding.UTF8, true))
        {
            w.Write(FORMAT);
            w.Write(BuildId);
            w.Write(Seed);
            w.Write(Options);
            w.Write(Prefs);
        }
        WriteChunk(stream, HEAD, head.ToArray());
        var bytes = pTape.Bytes;
        var starts = pTape.ChunkStarts;
        for (var i = 0; i < starts.Count && pTape.Frames > 0; i++)
        {
            var end = i + 1 < starts.Count ? starts[i + 1] : bytes.Length;
            var count = i + 1 < starts.Count ? InputTape.ChunkFrames : pTape.Frames - i * InputTape.ChunkFrames;
            var payload = new byte[4 + end - starts[i]];
            BinaryPrimitives.WriteInt32LittleEndian(payload, count);
            bytes[starts[i]..end].CopyTo(payload.AsSpan(4));
            WriteChunk(stream, FRAMES, payload);
        }
        var total = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(total, pTape.Frames);
        WriteChunk(stream, END, total);
        return stream.ToArray();
    }

    private static void WriteChunk(Stream pStream, byte pKind, byte[] pPayload)
    {
        Span<byte> head = stackalloc byte[5];
        head[0] = pKind;
        BinaryPrimitives.WriteInt32LittleEndian(head[1..], pPayload.Length);
        pStream.Write(head);
        pStream.Write(pPayload);
        Span<byte> crc = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(pPayload));
        pStream.Write(crc);
    }

    /// <summary>The replay in <paramref name="pBytes"/>; null, with where and how it breaks in <paramref name="pError"/>, unless it is whole.</summary>
    public static ReplayFile? Decode(ReadOnlySpan<byte> pBytes, out string? pError)
    {
        pError = null;
        if (!pBytes.StartsWith(sMark))
        {
            pError = "not a replay file (it does not start with the replay mark)";
            return null;
        }
        var at = sMark.Length;
        ReplayFile? replay = null;
        var frames = new List<InputFrame>();
        var last = default(InputFrame);
        while (true)
        {
            var chunkAt = at;
            if (pBytes.Length - at < 9)
            {
                pError = at == pBytes.Length
                    ? $"cut short at byte {at}, after frame {frames.Count}: the end mark is missing"
                    : $"cut short at byte {at}, after frame {frames.Count}: a chunk's head is incomplete";
                return null;
            }
            var kind = pBytes[at];
            var length = BinaryPrimitives.ReadInt32LittleEndian(pBytes[(at + 1)..]);
            if (kind is not (HEAD or FRAMES or END) || length < 0 || length > MAX_CHUNK)
            {
                pError = $"damaged at byte {at}, after frame {frames.Count}: no chunk starts there";
                return null;
            }
            at += 5;
            if (pBytes.Length - at < length + 4L)
            {
                pError = $"cut short at byte {pBytes.Length}: the chunk at byte {chunkAt} (after frame {frames.Count}) needs {length + 4} bytes and has {pBytes.Length - at}";
                return null;
            }
            var payload = pBytes.Slice(at, length);
            at += length;
            if (BinaryPrimitives.ReadUInt32LittleEndian(pBytes[at..]) != Crc32.Of(payload))
            {
                pError = $"damaged in the chunk at byte {chunkAt} (after frame {frames.Count}): its checksum does not match";
                return null;
            }
            at += 4;
            if ((kind == HEAD) != (replay is null))
            {
                pError = $"damaged at byte {chunkAt}: {(replay is null ? "the head is not the first chunk" : "a second head")}";
                return null;
            }
            switch (kind)
            {
                case HEAD:
                    replay = ReadHead(payload, out pError);
                    if (replay is null)
                    {
                        pError = $"damaged head at byte {chunkAt}: {pError}";
                        return null;
                    }
                    break;
                case FRAMES:
                    var count = length >= 4 ? BinaryPrimitives.ReadInt32LittleEndian(payload) : -1;
                    var bad = 0;
                    var decoded = count is > 0 and <= InputTape.ChunkFrames ? InputTape.Decode(payload[4..], count, ref last, out bad) : null;
                    if (decoded is null)
                    {
                        pError = $"damaged in the chunk at byte {chunkAt}: frame {frames.Count + bad} cannot be read";
                        return null;
                    }
                    frames.AddRange(decoded);
                    break;
                default:
                    if (length != 4 || BinaryPrimitives.ReadInt32LittleEndian(payload) != frames.Count)
                    {
                        pError = $"damaged end at byte {chunkAt}: it does not count the {frames.Count} frames before it";
                        return null;
                    }
                    if (at != pBytes.Length)
                    {
                        pError = $"damaged at byte {at}: {pBytes.Length - at} bytes follow the end mark";
                        return null;
                    }
                    return replay! with { Frames = frames };
            }
        }
    }

    private static ReplayFile? ReadHead(ReadOnlySpan<byte> pPayload, out string? pError)
    {
        pError = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(pPayload.ToArray()), new UTF8Encoding(false, true));
            var format = r.ReadByte();
            if (format != FORMAT)
            {
                pError = $"format {format}, this program reads format {FORMAT}";
                return null;
            }
            var replay = new ReplayFile { BuildId = r.ReadString(), Seed = r.ReadInt32(), Options = r.ReadString(), Prefs = r.ReadString() };
            if (r.BaseStream.Position != r.BaseStream.Length)
            {
                pError = "bytes left over";
                return null;
            }
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            pError = e.Message;
            return null;
        }
    }
}
