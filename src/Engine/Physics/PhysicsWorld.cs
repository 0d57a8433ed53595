namespace Kickroom.Engine;

/// <summary>The rigid-body world of one engine.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal void Step(float pDeltaSeconds) { }
    internal void DispatchEvents() { }
    public void Dispose() { }
}
