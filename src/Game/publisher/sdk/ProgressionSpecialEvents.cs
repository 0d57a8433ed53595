namespace Kickroom.Game;

/// <summary>The progression SDK's special-events component, beside its main one; the desktop sends none.</summary>
internal sealed class ProgressionSpecialEvents : Behaviour
{
}
