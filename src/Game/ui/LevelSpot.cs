namespace Kickroom.Game;

/// <summary>One level of the main panel's path: a normal or boss look, a reached mark, the current-level animation, and on the spots that can be boss spots a poster.</summary>
internal sealed class LevelSpot : Behaviour
{
    internal TweenAnimation? mDTCurrent;
    internal GameObject? mGoPassedSign;
    internal GameObject? mGoNormalSpot;
    internal GameObject? mGoBossSpot;
    internal BossWanted? mBoss;
    /// <summary>The spot's level number.</summary>
    internal Text? mTxtNumber;

    public BossWanted? Boss => mBoss;

    public void InitSpot(bool pIsCurrent, bool pHasPassed, bool pIsBoss, string pBossIcon)
    {
        if (mDTCurrent is not null)
        {
            if (pIsCurrent) mDTCurrent.Play();
            else mDTCurrent.Pause();
        }
        mGoPassedSign?.SetActive(pHasPassed);
        mGoNormalSpot?.SetActive(!pIsBoss);
        mGoBossSpot?.SetActive(pIsBoss);
        if (pIsBoss) mBoss?.InitBoss(GameManager.Instance.IsFirstMeetBossLevel(), pBossIcon);
    }
}
