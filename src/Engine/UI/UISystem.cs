namespace Kickroom.Engine.UI;

/// <summary>Routes pointer input to the top-most UI target at the start of each frame.</summary>
public sealed class UISystem
{
    internal void ProcessInput(InputState pInput) { }
}
