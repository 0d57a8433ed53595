namespace Kickroom.Game;

/// <summary>The panel shown sound, vibration and the privacy link.</summary>
public sealed class PanelSettings : BasePanel
{
}
