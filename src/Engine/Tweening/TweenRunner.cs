namespace Kickroom.Engine.Tweening;

/// <summary>Runs every live tween once a frame.</summary>
public sealed class TweenRunner
{
    internal void Update(float pScaledDelta, float pUnscaledDelta) { }
}
