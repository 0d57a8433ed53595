namespace Kickroom.Game;

/// <summary>
/// The panel registry on the UI root: finds panels by type (once per type and scene, inactive ones included),
/// opens and closes them and counts the layers opened through it. Lives with the game scene, so every level starts
/// with an empty cache and no layers. Keys: Escape (and P, and the gamepad's Start) closes the debug panel, or else the
/// settings panel, and over the main panel or the HUD opens the settings; the gamepad's B only closes; Enter, Space and
/// the gamepad's A press the main button of the top-most card. None of them reaches the panels while an advertisement
/// card is on screen. It also holds the game still (<see cref="Clock.Paused"/>, the listener's pause) while the settings
/// or debug panel is open, an advertisement card is up or the window has lost its focus.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    private readonly Dictionary<Type, BasePanel?> mUIDic = new();
    private int mUILayerCount;
    private Camera? mUICamera;
    // Enter that ended a text entry belongs to the entry, not to the panel's main button.
    private bool mWasTyping;
    private MenuFocus? mFocus;

    /// <summary>The keyboard and gamepad focus over the card on top.</summary>
    internal MenuFocus Focus => mFocus ??= new MenuFocus(GetComponent<RectTransform>()!);

    /// <summary>The panel of type T without changing its visibility; none when the UI root has no such panel.</summary>
    public T? GetUI<T>() where T : BasePanel
    {
        if (!mUIDic.TryGetValue(typeof(T), out var panel))
        {
            panel = GameObject.GetComponentInChildren<T>(true);
            mUIDic[typeof(T)] = panel;
        }
        return panel as T;
    }

    /// <summary>Shows the panel and adds a layer; a missing panel is logged and nothing changes.</summary>
    public T? OpenUI<T>() where T : BasePanel
    {
        var panel = Lookup<T>("open");
        if (panel is null) return null;
        panel.Open();
        mUILayerCount++;
        return panel;
    }

    /// <summary>Hides the panel and removes a layer (the count may go below zero); a missing panel is logged and nothing changes.</summary>
    public T? CloseUI<T>() where T : BasePanel
    {
        var panel = Lookup<T>("close");
        if (panel is null) return null;
        panel.Close();
        mUILayerCount--;
        return panel;
    }

    public bool IsUICovered => mUILayerCount > 0;

    /// <summary>The camera of the canvas on the UI root's own object, taken on first read.</summary>
    public Camera? UICamera => mUICamera ??= GetComponent<Canvas>()?.WorldCamera;

    /// <summary>The first joystick among the UI root's active descendants, looked up on every call.</summary>
    public Joystick? GetJoyStick() => GameObject.GetComponentInChildren<Joystick>();

    protected override void Start()
    {
        // Every button of the panels clicks; the template has built them all by now.
        foreach (var button in GetComponentsInChildren<Button>(true)) button.OnClick += ClickSound;
    }

    private static void ClickSound() => AudioManager.Instance?.PlayUISound(SoundType.UI_Button, 0.6f);

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        var engine = GameEngine.Current;
        Keys(engine.Input, engine.UI.FocusedField is not null);
        HoldStill(engine);
    }

    protected override void OnDestroy()
    {
        // A paused game must not outlive its panels: the next scene's manager decides anew.
        var engine = GameEngine.Current;
        if (!engine.Clock.Paused) return;
        engine.Clock.Paused = false;
        engine.Audio.Paused = false;
    }

    private void Keys(InputState pInput, bool pTyping)
    {
        var typing = mWasTyping || pTyping;
        mWasTyping = pTyping;
        // An advertisement card covers the panels: their keys wait until it is gone, as the pointer does; only its
        // close button takes the focus.
        if (AdCard.Current is { } card)
        {
            Focus.Update(pInput, card.CloseButton.GameObject, card.CloseButton, true);
            return;
        }
        if (!typing && Focus.Update(pInput, FocusScope()?.GameObject, TopCard()?.MainButton, TopCard() is not null)) return;
        // P is a letter while a field takes typing.
        if (pInput.WasPressed(Key.Escape) || pInput.WasPressed(Key.GamepadStart) || (!typing && pInput.WasPressed(Key.P))) OnEscape();
        else if (pInput.WasPressed(Key.GamepadB)) CloseToolPanel();
        else if (!typing && (pInput.WasPressed(Key.Enter) || pInput.WasPressed(Key.Space) || pInput.WasPressed(Key.GamepadA))) PressMainButton();
    }

    /// <summary>True while the game must stand still: a tool panel open, an advertisement card up, the window without focus.</summary>
    public bool WantsPause
        => AdCard.Current is not null || !GameEngine.Current.Device.IsFocused
            || GetUI<PanelSettings>() is { IsOpened: true } || GetUI<PanelDebug>() is { IsOpened: true };

    private void HoldStill(GameEngine pEngine)
    {
        var paused = WantsPause;
        if (paused == pEngine.Clock.Paused) return;
        pEngine.Clock.Paused = paused;
        pEngine.Audio.Paused = paused;
    }

    private void OnEscape()
    {
        if (CloseToolPanel()) return;
        if (GetUI<PanelMain>() is { IsOpened: true } || (GetUI<PanelGame>() is { IsOpened: true } && TopCard() is null)) OpenUI<PanelSettings>();
    }

    /// <summary>Closes the debug panel, or else the settings panel; false when neither was open.</summary>
    private bool CloseToolPanel()
    {
        if (GetUI<PanelDebug>() is { IsOpened: true }) CloseUI<PanelDebug>();
        else if (GetUI<PanelSettings>() is { IsOpened: true }) CloseUI<PanelSettings>();
        else return false;
        return true;
    }

    /// <summary>The panel whose widgets take the focus: the card on top, or else the main panel.</summary>
    private BasePanel? FocusScope() => TopCard() ?? (GetUI<PanelMain>() is { IsOpened: true } main ? main : null);

    /// <summary>The open card on top: debug over settings over the end-of-run cards.</summary>
    private BasePanel? TopCard()
    {
        if (GetUI<PanelDebug>() is { IsOpened: true } debug) return debug;
        if (GetUI<PanelSettings>() is { IsOpened: true } settings) return settings;
        if (GetUI<PanelLose>() is { IsOpened: true } lose) return lose;
        return GetUI<PanelWin>() is { IsOpened: true } win ? win : null;
    }

    private void PressMainButton()
    {
        if (TopCard()?.MainButton is { Interactable: true } button) button.Click();
    }

    private T? Lookup<T>(string pAction) where T : BasePanel
    {
        var panel = GetUI<T>();
        if (panel is null) Log.Error($"UI: cannot {pAction} {typeof(T).Name}: the UI root \"{GameObject.Name}\" has no such panel");
        return panel;
    }
}
