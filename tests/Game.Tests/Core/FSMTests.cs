/*
 * Tests the generic state machine with states that write down what happens to them. StateA and
 * StateB add their enter, exit and execute calls to the Master's Events in order, and themselves
 * to Entered, so tests can check both the sequence of calls and which instances were used. A
 * further group of nested types exists to be refused by ChangeState. Nothing here needs the
 * engine, so the class has no fixture.
 */
namespace Kickroom.Game.Tests.Core;

public class FSMTests
{
    public sealed class Master
    {
        public List<string> Events { get; } = new();
        /// <summary>
        /// One entry per EnterState call, so an instance entered twice is listed twice.
        /// </summary>
        public List<StateA> Entered { get; } = new();
    }

    public class StateA : BaseState<Master>
    {
        public int Visits;
        /// <summary>
        /// The machine's current state as seen from inside EnterState; null if there was none yet.
        /// </summary>
        public Type? CurrentDuringEnter;

        public override void EnterState(Master pMaster)
        {
            // The base call receives the master before the lines below use mMaster and mFSM.
            base.EnterState(pMaster);
            Visits++;
            CurrentDuringEnter = mFSM.CurrentState;
            mMaster.Events.Add($"{GetType().Name}.Enter");
            mMaster.Entered.Add(this);
        }

        /// <summary>
        /// Despite its name, pLastState is the state being changed to: going from StateA to StateB
        /// records StateA.Exit(StateB).
        /// </summary>
        public override void ExitState(Type pLastState) => mMaster.Events.Add($"{GetType().Name}.Exit({pLastState.Name})");
        public override void ExecuteState(float pDeltaTime) => mMaster.Events.Add($"{GetType().Name}.Execute({pDeltaTime})");
        /// <summary>
        /// Lets a test ask for a transition from inside a state, through the state's own
        /// ChangeState.
        /// </summary>
        public void GoTo(Type pType) => ChangeState(pType);
    }

    /// <summary>
    /// Inherits all the recording; GetType().Name keeps its events apart from those of StateA.
    /// </summary>
    public sealed class StateB : StateA;

    /// <summary>
    /// This and the next three types each fail in their own way: no state base at all, abstract, no
    /// parameterless constructor, and a state for a master of another type.
    /// </summary>
    public sealed class NotAState;

    public abstract class AbstractState : BaseState<Master>;

    public sealed class NoDefaultConstructor(int pValue) : BaseState<Master>
    {
        public int Value => pValue;
    }

    public sealed class OtherMasterState : BaseState<string>;

    private readonly Master mMaster = new();
    private readonly FSM<Master> mFsm;

    public FSMTests() => mFsm = new FSM<Master>(mMaster);

    [Fact]
    public void FreshMachineHasNoStateAndFirstChangeExitsNothing()
    {
        Assert.Null(mFsm.CurrentState);
        // Executing before any state is set must do nothing rather than throw.
        mFsm.Execute(0.02f);
        Assert.Empty(mMaster.Events);
        mFsm.ChangeState(typeof(StateA));
        Assert.Equal(["StateA.Enter"], mMaster.Events);
        Assert.Equal(typeof(StateA), mFsm.CurrentState);
    }

    [Fact]
    public void ChangingToTheCurrentStateExitsAndEntersTheSameInstance()
    {
        mFsm.ChangeState(typeof(StateA));
        mFsm.ChangeState(typeof(StateA));
        // A change to the current state is not skipped, so a state can be restarted this way.
        Assert.Equal(["StateA.Enter", "StateA.Exit(StateA)", "StateA.Enter"], mMaster.Events);
    }

    [Fact]
    public void RevisitReusesTheFirstInstanceWithItsFields()
    {
        mFsm.ChangeState(typeof(StateA));
        mFsm.ChangeState(typeof(StateB));
        mFsm.ChangeState(typeof(StateA));
        Assert.Equal(["StateA.Enter", "StateA.Exit(StateB)", "StateB.Enter", "StateB.Exit(StateA)", "StateA.Enter"], mMaster.Events);
        mMaster.Events.Clear();
        mFsm.Execute(0.5f);
        Assert.Equal(["StateA.Execute(0.5)"], mMaster.Events);
        // The machine keeps one instance per state type. Fields therefore carry over between
        // visits, and a state that needs fresh values has to reset them when it is entered.
        Assert.Same(mMaster.Entered[0], mMaster.Entered[2]);
        Assert.Equal(2, mMaster.Entered[0].Visits);
    }

    [Fact]
    public void AStateAsksItsOwnMachineForTransitions()
    {
        mFsm.ChangeState(typeof(StateA));
        mMaster.Entered[0].GoTo(typeof(StateB));
        Assert.Equal(typeof(StateB), mFsm.CurrentState);
    }

    [Fact]
    public void InactiveMachineStillChangesButDoesNotExecute()
    {
        mFsm.ChangeState(typeof(StateA));
        // Deactivating stops Execute alone; transitions still go through, and the state chosen
        // meanwhile is the one that executes once the machine is active again.
        mFsm.SetActive(false);
        mFsm.ChangeState(typeof(StateB));
        Assert.Equal(typeof(StateB), mFsm.CurrentState);
        mMaster.Events.Clear();
        mFsm.Execute(0.02f);
        Assert.Empty(mMaster.Events);
        mFsm.SetActive(true);
        mFsm.Execute(0.02f);
        Assert.Equal(["StateB.Execute(0.02)"], mMaster.Events);
    }

    [Fact]
    public void DuringEnterThePreviousStateIsStillCurrent()
    {
        mFsm.ChangeState(typeof(StateA));
        mFsm.ChangeState(typeof(StateB));
        Assert.Null(mMaster.Entered[0].CurrentDuringEnter);
        // CurrentState moves on only after EnterState returns, so code in EnterState that reads it
        // sees the state being left.
        Assert.Equal(typeof(StateA), mMaster.Entered[1].CurrentDuringEnter);
        Assert.Equal(typeof(StateB), mFsm.CurrentState);
    }

    [Theory]
    [InlineData(typeof(NotAState))]
    [InlineData(typeof(AbstractState))]
    [InlineData(typeof(NoDefaultConstructor))]
    [InlineData(typeof(OtherMasterState))]
    public void TypeThatIsNotAStateOfThisMasterLogsOnePerRequestAndChangesNothing(Type pType)
    {
        using var log = new LogRecorder();
        mFsm.ChangeState(typeof(StateA));
        mFsm.ChangeState(pType);
        mFsm.ChangeState(pType);
        Assert.Equal(typeof(StateA), mFsm.CurrentState);
        Assert.Equal(["StateA.Enter"], mMaster.Events);
        // Two requests give two errors, so a refusal is reported again each time. StateA is not
        // even exited, since the type is turned down before the change begins.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal($"State Class : {pType.Name} is not a BaseState!", log.Lines[0].Message);
    }

    [Fact]
    public void MissingTypeLogsNotFound()
    {
        using var log = new LogRecorder();
        mFsm.ChangeState(null);
        Assert.Null(mFsm.CurrentState);
        // A null type has no name to print, which leaves two spaces in the message.
        Assert.Equal("State Class :  is not found!", Assert.Single(log.Lines).Message);
    }
}
