namespace Kickroom.Game;

/// <summary>What shakes the view: the follow camera registers itself in the engine's services as one.</summary>
public interface IScreenShake
{
    void Shake(float pSeconds, float pAmplitude);
}
