namespace Kickroom.Game;

/// <summary>The panel shown during play: enemy count, hit flash, boss poster, debug button.</summary>
public sealed class PanelGame : BasePanel
{
}
