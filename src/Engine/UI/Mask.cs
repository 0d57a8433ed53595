namespace Kickroom.Engine;

/// <summary>
/// Clips the graphics below it to its own rectangle, for drawing and for the pointer. Graphics marked
/// <see cref="Graphic.CutOut"/> do the reverse and show (and catch the pointer) only outside it: a mask over a
/// full-screen cut-out overlay makes a hole through which the pointer reaches what lies behind. The clip shape is the
/// rectangle; nested masks clip to their overlap.
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask object's own graphic is drawn; it still defines the clip either way.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
