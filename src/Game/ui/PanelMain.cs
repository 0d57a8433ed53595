namespace Kickroom.Game;

/// <summary>The panel shown before play: level path, role, settings and change-skin buttons.</summary>
public sealed class PanelMain : BasePanel
{
}
