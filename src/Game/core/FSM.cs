namespace Kickroom.Game;

/// <summary>
/// A state machine driven by its master's periodic callback. Changing to the current state exits and enters it again.
/// <see cref="SetActive"/> gates <see cref="Execute"/> only; transitions still run while inactive.
/// Failures are logged and change nothing.
/// </summary>
public sealed class FSM<T> where T : class
{
    private readonly Dictionary<Type, BaseState<T>> mStateDic = new();
    private readonly T mMaster;
    private BaseState<T>? mCurrentState;
    private bool mActive = true;

    public FSM(T pMaster) => mMaster = pMaster;

    /// <summary>The type of the running state; null before the first transition.</summary>
    public Type? CurrentState => mCurrentState?.GetType();

    public void SetActive(bool pActive) => mActive = pActive;

    public void Execute(float pDeltaTime)
    {
        if (mActive) mCurrentState?.ExecuteState(pDeltaTime);
    }

    public void ChangeState(Type? pStateType)
    {
        if (pStateType is null)
        {
            Log.Error("State Class : " + " is not found!");
            return;
        }
        if (Find(pStateType) is not { } next) return;
        mCurrentState?.ExitState(pStateType);
        next.EnterState(mMaster);
        mCurrentState = next;
    }

    /// <summary>Makes the state, and what it adds to the master, ahead of its first visit, so that the first visit in play makes nothing.</summary>
    public void Prepare(Type pStateType) => Find(pStateType)?.Prepare(mMaster);

    private BaseState<T>? Find(Type pStateType)
    {
        if (mStateDic.TryGetValue(pStateType, out var state)) return state;
        state = Create(pStateType);
        if (state is null)
        {
            Log.Error("State Class : " + pStateType.Name + " is not a " + nameof(BaseState<T>) + "!");
            return null;
        }
        state.SetFSM(this);
        mStateDic[pStateType] = state;
        return state;
    }

    // Made from the type itself, not looked up by its short name: two state classes of the same name in different
    // namespaces must not stand in for each other.
    private static BaseState<T>? Create(Type pStateType)
    {
        if (!typeof(BaseState<T>).IsAssignableFrom(pStateType) || pStateType.IsAbstract) return null;
        if (pStateType.GetConstructor(Type.EmptyTypes) is null) return null;
        try { return (BaseState<T>)Activator.CreateInstance(pStateType)!; }
        catch (System.Reflection.TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, null);
            return null;
        }
    }
}
