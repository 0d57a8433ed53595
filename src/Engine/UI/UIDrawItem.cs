namespace Kickroom.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in draw order, with its rectangle and clip in window pixels (origin top-left).
/// A cut-out item draws only outside <see cref="Clip"/>; any other clipped item only inside it.
/// </summary>
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, bool HasClip, Rect Clip, float Scale);
