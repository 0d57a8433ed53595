namespace Kickroom.Game;

public static class ConstInt
{
    /// <summary>Seconds before the panels' delayed buttons appear.</summary>
    public const int BUTTON_DELAY = 2;
}
