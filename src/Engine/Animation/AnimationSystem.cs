namespace Kickroom.Engine.Animation;

/// <summary>Advances every live animator once a frame, on game or real time per animator.</summary>
public sealed class AnimationSystem
{
    internal void Update(float pScaledDelta, float pUnscaledDelta) { }
}
