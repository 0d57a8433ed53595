namespace Kickroom.Game;

/// <summary>
/// One screen of the game, on its own object below the UI root. Open means its object is active; a panel hidden in
/// the template gets its creation step at its first opening, before its first <see cref="OnOpen"/>.
/// A panel whose object carries a <see cref="CanvasGroup"/> fades in over <see cref="FADE_SECONDS"/> of real time, also over a paused game.
/// </summary>
public abstract class BasePanel : Behaviour
{
    public const float FADE_SECONDS = 0.2f;

    /// <summary>True while the panel's own object is active.</summary>
    public bool IsOpened => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        if (GetComponent<CanvasGroup>() is { } group)
        {
            Tween.Kill(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, FADE_SECONDS).SetUpdate(true, true);
        }
        OnOpen();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        OnClose();
    }

    /// <summary>The button Enter and Space press while the panel is the top-most card; none when no button is shown.</summary>
    public virtual Button? MainButton => null;

    /// <summary>The first of the buttons that is shown.</summary>
    protected static Button? FirstShown(params ReadOnlySpan<Button?> pButtons)
    {
        foreach (var button in pButtons)
            if (button is not null && button.GameObject.ActiveInHierarchy) return button;
        return null;
    }

    /// <summary>Called after the panel became visible.</summary>
    protected virtual void OnOpen() { }

    /// <summary>Called after the panel was hidden.</summary>
    protected virtual void OnClose() { }
}
