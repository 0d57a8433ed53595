namespace Kickroom.Game;

/// <summary>
/// One screen of the game, on its own object below the UI root. Open means its object is active; a panel hidden in
/// the template gets its creation step at its first opening, before its first <see cref="OnOpen"/>.
/// </summary>
public abstract class BasePanel : Behaviour
{
    /// <summary>True while the panel's own object is active.</summary>
    public bool IsOpened => GameObject.ActiveSelf;

    public void Open()
    {
        GameObject.SetActive(true);
        OnOpen();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        OnClose();
    }

    /// <summary>Called after the panel became visible.</summary>
    protected virtual void OnOpen() { }

    /// <summary>Called after the panel was hidden.</summary>
    protected virtual void OnClose() { }
}
