namespace Kickroom.Game;

/// <summary>The panel shown after the player dies: revive by video or give up.</summary>
public sealed class PanelLose : BasePanel
{
}
