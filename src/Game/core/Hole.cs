namespace Kickroom.Game;

/// <summary>
/// A UI mask that never takes the pointer itself, nor lets anything inside it take it: touches fall through
/// to what lies behind. Put it on an object with a <see cref="Mask"/>; a <see cref="HoleImage"/> inside draws the cut-out.
/// </summary>
public class Hole : Behaviour, IRaycastFilter
{
    public bool IsRaycastLocationValid(Vector2 pScreenPosition) => false;
}
