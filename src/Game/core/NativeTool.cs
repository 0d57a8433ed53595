namespace Kickroom.Game;

/// <summary>The phone's vibration and sharing. On the desktop a vibration is a short, small camera shake.</summary>
public static class NativeTool
{
    private const float ShakeSeconds = 0.1f;
    private const float ShakeAmplitude = 0.08f;

    public static Action<bool>? mShareResultDel;

    public static void ShortShake() => GameEngine.Current.Services.Get<IScreenShake>()?.Shake(ShakeSeconds, ShakeAmplitude);

    /// <summary>Keeps the result callback; there is no share sheet on the desktop, so it is never called.</summary>
    public static void Share(string pTitle, string pUrl, Action<bool>? pResultDel) => mShareResultDel = pResultDel;
}
