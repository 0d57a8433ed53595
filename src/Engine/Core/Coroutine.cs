using System.Collections;

namespace Kickroom.Engine;

/// <summary>Handle of a running timed sequence; yielding it from another sequence waits for it to end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour? pOwner, IEnumerator pRoutine)
    {
        Owner = pOwner;
        Stack.Push(pRoutine);
    }

    internal Behaviour? Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal double WakeGameTime { get; set; } = double.NegativeInfinity;
    internal double WakeRealTime { get; set; } = double.NegativeInfinity;
    internal Coroutine? WaitingFor { get; set; }
    public bool IsDone { get; internal set; }
}
