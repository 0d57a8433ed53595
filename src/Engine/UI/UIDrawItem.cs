namespace Kickroom.Engine;

/// <summary>
/// One graphic to draw this frame, in draw order, with its rectangle and clip in window pixels (origin top-left).
/// A cut-out item draws only outside <see cref="Clip"/>; any other clipped item only inside it. <see cref="Scale"/> is
/// window pixels per own unit (font sizes and corner radii); <see cref="Alpha"/> the product of the enclosing canvas groups.
/// </summary>
/// <see cref="ScreenRect"/> is the rectangle as if not turned; <see cref="Turn"/> turns it about <see cref="PivotScreen"/>,
/// in degrees clockwise on screen (raylib's sense).
public readonly record struct UIDrawItem(Graphic Graphic, Rect ScreenRect, bool HasClip, Rect Clip, float Scale, float Alpha, float Turn, Vector2 PivotScreen);
