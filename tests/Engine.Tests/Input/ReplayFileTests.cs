/*
 * Tests the replay format in both directions: frames are added to an InputTape, ReplayFile.Encode
 * writes them behind a head, and Decode gives back the replay, or null and an error. Most tests
 * draw random frame arrays from the generators below and pass them through Encode. Some then cut
 * or change the bytes and expect a refusal that names the place. The last ones build small byte
 * sequences by hand, so they depend on the exact layout of the mark and the chunks.
 */
using CsCheck;

namespace Kickroom.Engine.Tests.Input;

/// <summary>Replay files are outside input: whatever the bytes, a replay is read whole or refused, naming where it breaks.</summary>
public sealed class ReplayFileTests
{
    private static readonly Gen<Vector2> sVector = Gen.Select(Gen.Float, Gen.Float, (x, y) => new Vector2(x, y));
    // Mostly still frames with a few changes, as play makes them, and now and then anything at all.
    private static readonly Gen<Vector2> sStick = Gen.Frequency((3, Gen.Const(Vector2.Zero)), (2, Gen.Const(Vector2.UnitY)), (1, sVector));

    /// <summary>
    /// The weights make repeats common: 4 of 5 frames last 1/30 s, and 6 of 7 have no keys, so both
    /// the unchanged and the changed case of each field are written. An empty Typed becomes null,
    /// because null is how a frame says that nothing was typed and the frames are later compared
    /// for equality.
    /// </summary>
    private static readonly Gen<InputFrame> sFrame = Gen.Select(
        Gen.Frequency((4, Gen.Const(1f / 30f)), (1, Gen.Float[0f, 0.5f])),
        Gen.Select(sStick, Gen.Bool, Gen.Bool, Gen.Bool, Gen.Int[0, 3]),
        Gen.Frequency((6, Gen.Const(0UL)), (1, Gen.ULong)),
        Gen.Frequency((6, Gen.Const("")), (1, Gen.String[Gen.Char, 1, 8])),
        Gen.Select(sStick, sStick),
        Gen.Select(Gen.Int[1, 4000], Gen.Int[1, 4000]),
        (delta, pointer, keys, typed, sticks, size) => new InputFrame
        {
            DeltaSeconds = delta,
            Pointer = pointer.Item1,
            PointerHeld = pointer.Item2,
            PointerDown = pointer.Item3,
            PointerUp = pointer.Item4,
            TouchCount = pointer.Item5,
            Keys = keys,
            Typed = typed.Length == 0 ? null : typed,
            MoveVector = sticks.Item1,
            Stick = sticks.Item2,
            WindowWidth = size.Item1,
            WindowHeight = size.Item2,
            ScreenWidth = size.Item1,
            ScreenHeight = size.Item2,
        });

    // Past one chunk of frames now and then, so the carry-over between chunks is read too.
    private static readonly Gen<InputFrame[]> sFrames = sFrame.Array[0, 1100];

    /// <summary>
    /// No field is left at its default, so one that Encode or Decode dropped would show up in the
    /// comparison.
    /// </summary>
    private static readonly ReplayFile sHead = new() { BuildId = "build-0123456789abcdef", Seed = -7, Options = "{\"level\":3}", Prefs = "{\"ints\":{}}" };

    private static byte[] Encode(IEnumerable<InputFrame> pFrames)
    {
        var tape = new InputTape();
        foreach (var frame in pFrames) tape.Add(frame);
        return sHead.Encode(tape);
    }

    [Fact]
    public void AnyFramesComeBackBitForBit()
    {
        sFrames.Sample(frames =>
        {
            var replay = ReplayFile.Decode(Encode(frames), out var error);
            Assert.True(replay is not null, error);
            Assert.Equal((sHead.BuildId, sHead.Seed, sHead.Options, sHead.Prefs), (replay.BuildId, replay.Seed, replay.Options, replay.Prefs));
            Assert.Equal(frames, replay.Frames);
        }, iter: 60);
    }

    /// <summary>
    /// Both tapes grow after the copy, each with different frames. If they shared a buffer or the
    /// state of the last frame, one of the two decoded lists would be wrong.
    /// </summary>
    [Fact]
    public void ACopyKeepsTheFramesSoFarWhileTheTapeGoesOn()
    {
        sFrames.Select(sFrames).Sample((before, after) =>
        {
            var tape = new InputTape();
            foreach (var frame in before) tape.Add(frame);
            var copy = tape.Copy();
            foreach (var frame in after) tape.Add(frame);
            copy.Add(default);
            Assert.Equal(before.Append(default), ReplayFile.Decode(sHead.Encode(copy), out _)!.Frames);
            Assert.Equal(before.Concat(after), ReplayFile.Decode(sHead.Encode(tape), out _)!.Frames);
        }, iter: 30);
    }

    [Fact]
    public void StillFramesCostAByteEach()
    {
        // Only the first frame differs from what came before it. The 32 bytes of slack cover
        // writing that one in full; the other 2999 may take one byte each.
        var frames = Enumerable.Repeat(new InputFrame { DeltaSeconds = 1f / 30f, WindowWidth = 540, WindowHeight = 960 }, 3000).ToList();
        var tape = new InputTape();
        foreach (var frame in frames) tape.Add(frame);
        Assert.InRange(tape.Length, 3000, 3000 + 32);
    }

    [Fact]
    public void AFileCutAnywhereIsRefusedAsCutShort()
    {
        Gen.Select(sFrames, Gen.Double[0, 1]).Sample((frames, where) =>
        {
            var bytes = Encode(frames);
            // The factor is length - 1, so even where = 1 leaves off the last byte: a file of 100
            // bytes is cut to 99 at most. A cut inside the mark at the start gives the "not a
            // replay file" message instead.
            var cut = bytes.AsSpan(0, (int)(where * (bytes.Length - 1)));
            Assert.Null(ReplayFile.Decode(cut, out var error));
            Assert.True(error!.StartsWith("cut short at byte ") || error.StartsWith("not a replay file"), error);
        }, iter: 60);
    }

    [Fact]
    public void AnyChangedByteIsRefusedWithWhereItBreaks()
    {
        Gen.Select(sFrames, Gen.Double[0, 1], Gen.Byte[1, 255]).Sample((frames, where, change) =>
        {
            var bytes = Encode(frames);
            // XOR with 1 to 255 always alters the byte; 0 is left out because it would leave the
            // file valid.
            bytes[(int)(where * (bytes.Length - 1))] ^= change;
            Assert.Null(ReplayFile.Decode(bytes, out var error));
            Assert.True(error!.Contains(" byte ") || error.StartsWith("not a replay file"), error);
        }, iter: 100);
    }

    /// <summary>
    /// The mark is 16 bytes long, so the first chunk starts at byte 16 in these messages. The third
    /// row holds a whole chunk: one byte of kind, four of length (4), four of content and four of
    /// checksum. Latin1 turns each character into exactly one byte, which keeps these offsets true.
    /// </summary>
    [Theory]
    [InlineData("", "not a replay file (it does not start with the replay mark)")]
    [InlineData("KICKROOM-REPLAY\n", "cut short at byte 16, after frame 0: the end mark is missing")]
    [InlineData("KICKROOM-REPLAY\nE\u0004\0\0\0\0\0\0\0\0\0\0\0", "damaged in the chunk at byte 16 (after frame 0): its checksum does not match")]
    [InlineData("KICKROOM-REPLAY\nZ\0\0\0\0\0\0\0\0", "damaged at byte 16, after frame 0: no chunk starts there")]
    public void HandMadeBytesAreNamed(string pText, string pError)
    {
        Assert.Null(ReplayFile.Decode(System.Text.Encoding.Latin1.GetBytes(pText), out var error));
        Assert.Equal(pError, error);
    }

    [Fact]
    public void TheEndMustComeAfterTheHead()
    {
        // With no frames the file is only the mark, the head and the end. The head's length stands
        // at byte 17, after its kind at byte 16; 5 bytes precede its content and 4 of checksum
        // follow.
        var bytes = Encode([]);
        // The whole file without its head: the mark, then the end chunk straight away.
        var headLength = 5 + BitConverter.ToInt32(bytes, 17) + 4;
        // The end chunk is moved whole, checksum included, so the refusal comes from the order of
        // the chunks and not from damage.
        var headless = bytes.Take(16).Concat(bytes.Skip(16 + headLength)).ToArray();
        Assert.Null(ReplayFile.Decode(headless, out var error));
        Assert.Equal("damaged at byte 16: the head is not the first chunk", error);
    }
}
