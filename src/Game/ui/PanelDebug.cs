namespace Kickroom.Game;

/// <summary>The panel shown tuning values, behaviour switches, level and role choice.</summary>
public sealed class PanelDebug : BasePanel
{
}
