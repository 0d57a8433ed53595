namespace Kickroom.Game;

/// <summary>The progression analytics SDK's object in the scene; on the desktop it only remembers its set-up.</summary>
internal sealed class ProgressionSdk : Behaviour
{
    public const string OBJECT_NAME = "ProgressionAnalytics";

    public string Build { get; set; } = "";

    /// <summary>True once initialised with a game key and secret key.</summary>
    public bool IsInitialized { get; private set; }

    public void Initialize() => Log.Info("progression analytics: set up (desktop stand-in)");

    public void Initialize(string pGameKey, string pSecretKey)
    {
        IsInitialized = pGameKey.Length > 0 && pSecretKey.Length > 0;
        Log.Info(IsInitialized ? $"progression analytics: initialised, build {Build}" : "progression analytics: no keys set");
    }
}
