using System.Buffers.Binary;

namespace Kickroom.Engine;

/// <summary>
/// The frames of a run, kept compactly in memory while it plays: each frame writes one byte saying which of its parts
/// differ from the frame before, then only those (keys and typed characters only when there are some). A still frame
/// costs one byte. Adding a frame allocates nothing but the buffer's rare doubling. Every <see cref="ChunkFrames"/>
/// frames a replay file closes a checksummed chunk, so a damaged file names the frames where it breaks.
/// </summary>
public sealed class InputTape
{
    public const int ChunkFrames = 512;

    private const byte DELTA = 1 << 0;
    private const byte POINTER = 1 << 1;
    private const byte POINTER_STATE = 1 << 2;
    private const byte KEYS = 1 << 3;
    private const byte TYPED = 1 << 4;
    private const byte MOVE = 1 << 5;
    private const byte STICK = 1 << 6;
    private const byte SIZES = 1 << 7;

    private byte[] mBytes = new byte[16 * 1024];
    private readonly List<int> mChunkStarts = [0];
    private InputFrame mLast;

    public int Frames { get; private set; }

    /// <summary>The encoded frames so far.</summary>
    public ReadOnlySpan<byte> Bytes => mBytes.AsSpan(0, Length);

    public int Length { get; private set; }

    /// <summary>Where each chunk of <see cref="ChunkFrames"/> frames starts in <see cref="Bytes"/>.</summary>
    public IReadOnlyList<int> ChunkStarts => mChunkStarts;

    /// <summary>The frames so far, copied: written out off the frame thread while this tape goes on.</summary>
    public InputTape Copy()
    {
        var copy = new InputTape { mBytes = Bytes.ToArray(), Length = Length, Frames = Frames, mLast = mLast };
        copy.mChunkStarts.Clear();
        copy.mChunkStarts.AddRange(mChunkStarts);
        return copy;
    }

    /// <summary>Records what the host hands the engine for its next frame.</summary>
    public void Add(GameEngine pEngine, float pDeltaSeconds) => Add(InputFrame.Of(pEngine, pDeltaSeconds));

    public void Add(in InputFrame pFrame)
    {
        if (Frames > 0 && Frames % ChunkFrames == 0) mChunkStarts.Add(Length);
        // Room for the largest frame: flags, eight floats, a pointer byte, five numbers, a full buffer of typed characters.
        Reserve(1 + 8 * 4 + 1 + 5 * 10 + 10 + (pFrame.Typed?.Length ?? 0) * 3);
        var flagsAt = Length++;
        byte flags = 0;
        if (Bits(pFrame.DeltaSeconds) != Bits(mLast.DeltaSeconds)) { flags |= DELTA; PutFloat(pFrame.DeltaSeconds); }
        if (Differs(pFrame.Pointer, mLast.Pointer)) { flags |= POINTER; PutFloat(pFrame.Pointer.X); PutFloat(pFrame.Pointer.Y); }
        var state = PointerState(pFrame);
        // Against what a reader carries over: the held state alone, down and up being one frame's events.
        if (state != (mLast.PointerHeld ? 1 : 0) || pFrame.TouchCount != mLast.TouchCount) { flags |= POINTER_STATE; mBytes[Length++] = state; PutNumber((uint)pFrame.TouchCount); }
        if (pFrame.Keys != 0) { flags |= KEYS; PutNumber(pFrame.Keys); }
        if (pFrame.Typed is { Length: > 0 } typed)
        {
            flags |= TYPED;
            PutNumber((uint)typed.Length);
            foreach (var c in typed) PutNumber(c);
        }
        if (Differs(pFrame.MoveVector, mLast.MoveVector)) { flags |= MOVE; PutFloat(pFrame.MoveVector.X); PutFloat(pFrame.MoveVector.Y); }
        if (Differs(pFrame.Stick, mLast.Stick)) { flags |= STICK; PutFloat(pFrame.Stick.X); PutFloat(pFrame.Stick.Y); }
        if (pFrame.WindowWidth != mLast.WindowWidth || pFrame.WindowHeight != mLast.WindowHeight
            || pFrame.ScreenWidth != mLast.ScreenWidth || pFrame.ScreenHeight != mLast.ScreenHeight)
        {
            flags |= SIZES;
            PutNumber((uint)pFrame.WindowWidth);
            PutNumber((uint)pFrame.WindowHeight);
            PutNumber((uint)pFrame.ScreenWidth);
            PutNumber((uint)pFrame.ScreenHeight);
        }
        mBytes[flagsAt] = flags;
        mLast = pFrame;
        Frames++;
    }

    /// <summary>
    /// Decodes <paramref name="pCount"/> frames from <paramref name="pBytes"/>, each following <paramref name="pLast"/>
    /// (the frame before the chunk); null when they do not fill the bytes exactly, with the first bad frame's index
    /// (counted from the chunk's first) in <paramref name="pBadFrame"/>.
    /// </summary>
    public static List<InputFrame>? Decode(ReadOnlySpan<byte> pBytes, int pCount, ref InputFrame pLast, out int pBadFrame)
    {
        var frames = new List<InputFrame>(pCount);
        var at = 0;
        for (pBadFrame = 0; pBadFrame < pCount; pBadFrame++)
        {
            if (!TryDecodeFrame(pBytes, ref at, ref pLast)) return null;
            frames.Add(pLast);
        }
        return at == pBytes.Length ? frames : null;
    }

    private static bool TryDecodeFrame(ReadOnlySpan<byte> pBytes, ref int pAt, ref InputFrame pLast)
    {
        if (pAt >= pBytes.Length) return false;
        var flags = pBytes[pAt++];
        var f = pLast;
        f.Keys = 0;
        f.Typed = null;
        // Down and up are one frame's events: only the held state carries over.
        f.PointerDown = false;
        f.PointerUp = false;
        if ((flags & DELTA) != 0 && !(TakeFloat(pBytes, ref pAt, out f.DeltaSeconds) && float.IsFinite(f.DeltaSeconds) && f.DeltaSeconds >= 0f)) return false;
        if ((flags & POINTER) != 0 && !TakeVector(pBytes, ref pAt, out f.Pointer)) return false;
        if ((flags & POINTER_STATE) != 0)
        {
            if (pAt >= pBytes.Length || pBytes[pAt] > 7) return false;
            var state = pBytes[pAt++];
            (f.PointerHeld, f.PointerDown, f.PointerUp) = ((state & 1) != 0, (state & 2) != 0, (state & 4) != 0);
            if (!TakeInt(pBytes, ref pAt, out f.TouchCount)) return false;
        }
        if ((flags & KEYS) != 0 && !(TakeNumber(pBytes, ref pAt, out f.Keys) && f.Keys != 0)) return false;
        if ((flags & TYPED) != 0)
        {
            if (!TakeInt(pBytes, ref pAt, out var count) || count == 0 || count > pBytes.Length - pAt) return false;
            var chars = new char[count];
            for (var i = 0; i < count; i++)
            {
                if (!TakeNumber(pBytes, ref pAt, out var c) || c > char.MaxValue) return false;
                chars[i] = (char)c;
            }
            f.Typed = new string(chars);
        }
        if ((flags & MOVE) != 0 && !TakeVector(pBytes, ref pAt, out f.MoveVector)) return false;
        if ((flags & STICK) != 0 && !TakeVector(pBytes, ref pAt, out f.Stick)) return false;
        if ((flags & SIZES) != 0 && !(TakeInt(pBytes, ref pAt, out f.WindowWidth) && TakeInt(pBytes, ref pAt, out f.WindowHeight)
            && TakeInt(pBytes, ref pAt, out f.ScreenWidth) && TakeInt(pBytes, ref pAt, out f.ScreenHeight))) return false;
        pLast = f;
        return true;
    }

    private static byte PointerState(in InputFrame pFrame)
        => (byte)((pFrame.PointerHeld ? 1 : 0) | (pFrame.PointerDown ? 2 : 0) | (pFrame.PointerUp ? 4 : 0));

    private static int Bits(float pValue) => BitConverter.SingleToInt32Bits(pValue);

    // Bit for bit, so that -0 and every NaN come back as they were.
    private static bool Differs(Vector2 pA, Vector2 pB) => Bits(pA.X) != Bits(pB.X) || Bits(pA.Y) != Bits(pB.Y);

    private void Reserve(int pMore)
    {
        if (Length + pMore <= mBytes.Length) return;
        Array.Resize(ref mBytes, Math.Max(mBytes.Length * 2, Length + pMore));
    }

    private void PutFloat(float pValue)
    {
        BinaryPrimitives.WriteSingleLittleEndian(mBytes.AsSpan(Length), pValue);
        Length += 4;
    }

    /// <summary>Seven bits a byte, low first; the high bit says another byte follows.</summary>
    private void PutNumber(ulong pValue)
    {
        while (pValue >= 0x80)
        {
            mBytes[Length++] = (byte)(pValue | 0x80);
            pValue >>= 7;
        }
        mBytes[Length++] = (byte)pValue;
    }

    private static bool TakeFloat(ReadOnlySpan<byte> pBytes, ref int pAt, out float pValue)
    {
        pValue = 0f;
        if (pBytes.Length - pAt < 4) return false;
        pValue = BinaryPrimitives.ReadSingleLittleEndian(pBytes[pAt..]);
        pAt += 4;
        return true;
    }

    private static bool TakeVector(ReadOnlySpan<byte> pBytes, ref int pAt, out Vector2 pValue)
    {
        pValue = default;
        if (!TakeFloat(pBytes, ref pAt, out var x) || !TakeFloat(pBytes, ref pAt, out var y)) return false;
        pValue = new Vector2(x, y);
        return true;
    }

    private static bool TakeInt(ReadOnlySpan<byte> pBytes, ref int pAt, out int pValue)
    {
        pValue = 0;
        if (!TakeNumber(pBytes, ref pAt, out var n) || n > int.MaxValue) return false;
        pValue = (int)n;
        return true;
    }

    private static bool TakeNumber(ReadOnlySpan<byte> pBytes, ref int pAt, out ulong pValue)
    {
        pValue = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            if (pAt >= pBytes.Length) return false;
            var b = pBytes[pAt++];
            // The tenth byte may hold only the top bit; a longer number is no number this tape writes.
            if (shift == 63 && b > 1) return false;
            pValue |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return true;
        }
        return false;
    }
}
