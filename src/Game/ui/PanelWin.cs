namespace Kickroom.Game;

/// <summary>The panel shown after the last room is cleared: the role offer and the next level.</summary>
public sealed class PanelWin : BasePanel
{
}
