namespace Kickroom.Engine;

/// <summary>
/// A component that reacts to the pointer. The UI system gives the press to the nearest handler on or above the
/// top-most raycast target under the pointer, then sends it the drags and the release, even when the pointer has left it.
/// Positions are window pixels. Called at the start of the frame, before fixed steps and Update.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 pScreenPosition);
    void OnDrag(Vector2 pScreenPosition);

    /// <param name="pReleasedOver">true when the release happened over this handler's own object or its children: a click.</param>
    void OnPointerUp(Vector2 pScreenPosition, bool pReleasedOver);
}
