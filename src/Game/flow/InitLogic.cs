namespace Kickroom.Game;

/// <summary>The start scene: fixes the input and frame-rate settings, creates the progress store and loads the game scene.</summary>
public sealed class InitLogic : Behaviour
{
    protected override void Start()
    {
        GameEngine.Current.Device.MultiTouchEnabled = false;
        Time.TargetFrameRate = 30;
        // The first request creates the manager and writes the first-run and per-build defaults.
        GameManager.Instance.LoadLevel();
    }
}
