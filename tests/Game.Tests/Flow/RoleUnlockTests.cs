/*
 * Checks the order in which locked roles are offered and what claiming one changes.
 * NextUnlockedRoleID changes state: it searches the offer order after the place in
 * SkinDisplayIndex, stores the place it finds, and returns -1 when no locked role follows.
 * Progress above zero holds the current offer, while GetNewRole unlocks and wears the role and
 * sets progress back to 0. RoleOfNextWinPanel must foretell the same result, so it is called
 * before the offer moves.
 */
namespace Kickroom.Game.Tests.Flow;

public class RoleUnlockTests : EngineFixture
{
    /// <summary>
    /// Range takes a start and a count, so this is roles 1 to 15, the total of 16 without role 0.
    /// </summary>
    private static readonly int[] sAllButZero = [.. Enumerable.Range(1, 15)];

    public RoleUnlockTests()
    {
        Engine.Resources.Register(GameConfig.RESOURCE_NAME, new GameConfig { TotalRole = 16, LevelNames = ["N"] });
    }

    private static GameManager Manager => GameManager.Instance;

    [Fact]
    public void AFreshSaveOffersEightThenFiveOnceEightIsClaimed()
    {
        Assert.Equal(8, Manager.NextUnlockedRoleID());
        Assert.Equal(0, Manager.SkinDisplayIndex);
        Manager.GetNewRole(8);
        Assert.Equal(5, Manager.NextUnlockedRoleID());
        Assert.Equal(1, Manager.SkinDisplayIndex);
        Assert.Equal([0, 8], Manager.UnlockedRoleIDs);
    }

    [Fact]
    public void AnOfferNotClaimedIsNotOfferedAgain()
    {
        // Progress stays at 0, so each call passes over the last offer: places 0, 1 and 2 of the
        // default order hold 8, 5 and 11.
        Assert.Equal(8, Manager.NextUnlockedRoleID());
        Assert.Equal(5, Manager.NextUnlockedRoleID());
        Assert.Equal(11, Manager.NextUnlockedRoleID());
        Assert.Equal([0], Manager.UnlockedRoleIDs);
    }

    [Fact]
    public void AnOfferInProgressStaysOnOffer()
    {
        Assert.Equal(8, Manager.NextUnlockedRoleID());
        // Progress goes from 0 to 16, and that alone keeps role 8 on offer however often the next
        // role is asked for.
        Manager.AddRoleProgress();
        Assert.Equal(8, Manager.NextUnlockedRoleID());
        Assert.Equal(8, Manager.NextUnlockedRoleID());
    }

    [Fact]
    public void WithEveryRoleUnlockedNothingIsOfferedEver()
    {
        Manager.UnlockedRoleIDs = [0, .. sAllButZero];
        Assert.Equal(-1, Manager.NextUnlockedRoleID());
        // Asked twice, because a failed search must not leave a place or role behind that changes
        // the next answer.
        Assert.Equal(-1, Manager.NextUnlockedRoleID());
        Assert.Equal(-1, Manager.CurUnlockedRoleID);
    }

    [Fact]
    public void TheLastLockedRoleAtTheLastOfferedPlaceIsSkipped()
    {
        // Role 8 (place 0) was offered and not claimed; every other role is unlocked.
        Manager.UnlockedRoleIDs = [0, .. sAllButZero.Where(r => r != 8)];
        Manager.SkinDisplayIndex = 0;
        Manager.CurUnlockedRoleID = 8;
        // The search begins after place 0 and does not come back to it, so role 8 is not found
        // though still locked, and the place stays 0.
        Assert.Equal(-1, Manager.NextUnlockedRoleID());
        Assert.Equal(0, Manager.SkinDisplayIndex);
        // With the search starting again from a clean slate it is found.
        Manager.SkinDisplayIndex = -1;
        Assert.Equal(8, Manager.NextUnlockedRoleID());
    }

    /// <summary>
    /// The step is 16: 84 reaches 100 exactly, while 90 would give 106 and is held at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(84, 100)]
    [InlineData(90, 100)]
    [InlineData(100, 100)]
    public void ProgressGrowsByTheStepUpToAHundred(int pBefore, int pAfter)
    {
        Manager.UnlockProgress = pBefore;
        Manager.AddRoleProgress();
        Assert.Equal(pAfter, Manager.UnlockProgress);
    }

    [Fact]
    public void GettingAnUnlockedRoleWearsItAndResetsProgressWithoutAddingItTwice()
    {
        Manager.UnlockedRoleIDs = [0, 5, 9];
        Manager.UnlockProgress = 40;
        Manager.GetNewRole(5);
        Assert.Equal([0, 5, 9], Manager.UnlockedRoleIDs);
        Assert.Equal(5, Manager.CurrentRoleID);
        Assert.Equal(0, Manager.UnlockProgress);
    }

    [Fact]
    public void AnOfferOrderElementThatIsNoNumberIsSkippedWithOneLine()
    {
        using var log = new LogRecorder();
        // Creating the manager writes the default offer order, so it must happen before the test's
        // own list is stored.
        _ = Manager;
        DataManager.Instance.SetStr(GameManager.KEY_SKIN_ID_LIST, "8,x,5");
        Assert.Equal([8, 5], Manager.SkinIDList);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(8, Manager.NextUnlockedRoleID());
        Manager.GetNewRole(8);
        // Places count within the list after the bad element is dropped: role 5 is at place 1,
        // directly after role 8.
        Assert.Equal(5, Manager.NextUnlockedRoleID());
    }

    public static TheoryData<string> OfferStates() => ["fresh", "claimed", "passed over", "in progress", "all unlocked", "edited place"];

    [Theory]
    [MemberData(nameof(OfferStates))]
    public void TheRolePicturedAheadIsTheOneTheWinPanelThenShows(string pState)
    {
        // "fresh" has no case and leaves the new save untouched. "edited place" stores -40, a
        // place outside the list, which both methods must treat alike.
        switch (pState)
        {
            case "claimed": Manager.GetNewRole(Manager.NextUnlockedRoleID()); break;
            case "passed over": Manager.NextUnlockedRoleID(); break;
            case "in progress": Manager.NextUnlockedRoleID(); Manager.AddRoleProgress(); break;
            // Role 7 is worn so that the fall-back to the current role can be told from the
            // default role 0.
            case "all unlocked": Manager.UnlockedRoleIDs = [0, .. sAllButZero]; Manager.CurrentRoleID = 7; break;
            case "edited place": Manager.SkinDisplayIndex = -40; break;
        }
        // Must come before NextUnlockedRoleID, which moves the offer on and would leave a later
        // state to predict from.
        var ahead = Manager.RoleOfNextWinPanel();
        var offered = Manager.NextUnlockedRoleID();
        // With nothing left to offer, -1 is no role to picture, so the worn role is expected
        // instead.
        Assert.Equal(offered == -1 ? Manager.CurrentRoleID : offered, ahead);
    }
}
