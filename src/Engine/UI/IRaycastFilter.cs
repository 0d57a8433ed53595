namespace Kickroom.Engine;

/// <summary>A component that can veto the pointer for the graphic it sits on and every graphic below it.</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 pScreenPosition);
}
