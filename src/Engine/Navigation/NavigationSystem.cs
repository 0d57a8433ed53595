namespace Kickroom.Engine.Navigation;

/// <summary>The navigation grid of the loaded level and its agents.</summary>
public sealed class NavigationSystem
{
    internal void Update(float pDeltaSeconds) { }
}
