namespace Kickroom.Game;

/// <summary>Garbage collections of each generation during a stretch of frames.</summary>
public sealed record GcCollections(int Gen0, int Gen1, int Gen2)
{
    public static GcCollections Of(FrameSpan pSpan) => new(pSpan.Collections(0), pSpan.Collections(1), pSpan.Collections(2));
}
