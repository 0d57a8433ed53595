namespace Kickroom.Game;

/// <summary>
/// Base of the states of an <see cref="FSM{T}"/>. The machine creates each state class once, by its default
/// constructor, and reuses it on every later visit, so fields persist between visits.
/// A state must not ask for a transition from inside its own <see cref="EnterState"/>.
/// </summary>
public abstract class BaseState<T> where T : class
{
    protected T mMaster = null!;
    protected FSM<T> mFSM = null!;

    /// <summary>Entry; overrides call the base first (it stores the master).</summary>
    public virtual void EnterState(T pMaster) => mMaster = pMaster;

    /// <param name="pLastState">The type of the state about to be entered.</param>
    public virtual void ExitState(Type pLastState) { }

    public virtual void ExecuteState(float pDeltaTime) { }

    /// <summary>Adds what the state needs on its master (its timers) before the first visit.</summary>
    public virtual void Prepare(T pMaster) { }

    public void SetFSM(FSM<T> pFSM) => mFSM = pFSM;

    protected void ChangeState(Type pType) => mFSM.ChangeState(pType);
}
