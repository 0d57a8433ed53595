namespace Kickroom.Engine;

/// <summary>Advances every live animator once a frame, after the tweens, each on game or real time as it asks.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> mAnimators = new();

    public int Count => mAnimators.Count;

    internal void Register(Animator pAnimator) => mAnimators.Add(pAnimator);
    internal void Unregister(Animator pAnimator) => mAnimators.Remove(pAnimator);

    internal void Update(float pScaledDelta, float pUnscaledDelta)
    {
        for (var i = 0; i < mAnimators.Count; i++) mAnimators[i].Tick(pScaledDelta, pUnscaledDelta);
    }
}
