
namespace Kickroom.Game;

/// <summary>The panel shown during play: enemy count, hit flash, boss poster, debug button.</summary>
public sealed class PanelGame : BasePanel
{
    /// <summary>Shows the enemies left in the current room.</summary>
    internal GameObject? mGoEnemyCount;
    internal Text? mTxtEnemyCount;
    /// <summary>The go-to-the-next-room hint.</summary>
    internal GameObject? mGoToNextRoom;

    /// <summary>
    /// The count shows while enemies are left or in the last room (where it stays at 0); the next-room hint shows
    /// at 0 in every other room. Works while the panel is closed, so it is right when the panel opens.
    /// </summary>
    public void UpdateEnemyCount(int pEnemyCount, bool pIsLast = false)
    {
        if (mTxtEnemyCount is not null) mTxtEnemyCount.Value = pEnemyCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mGoEnemyCount?.SetActive(pEnemyCount > 0 || pIsLast);
        mGoToNextRoom?.SetActive(!pIsLast && pEnemyCount == 0);
    }
}
