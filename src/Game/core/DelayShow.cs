namespace Kickroom.Game;

/// <summary>Hides an object at creation and shows it again after a delay.</summary>
public class DelayShow : Behaviour
{
    public GameObject? mGoShow;

    protected override void Awake() => mGoShow?.SetActive(false);

    /// <summary>Shows after <paramref name="pDelay"/> game seconds, replacing any pending show; 0 or less shows at once.</summary>
    public void SetDelay(float pDelay = -1f)
    {
        CancelInvoke(Show);
        if (pDelay <= 0f) Show();
        else Invoke(Show, pDelay);
    }

    public void Show() => mGoShow?.SetActive(true);
}
