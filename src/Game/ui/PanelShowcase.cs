namespace Kickroom.Game;

/// <summary>
/// For pictures of the panels (the --show-panel option): once the game scene has opened its main panel, opens the
/// named panel the way the game would: the HUD as on the first step, the win and lose panels as at the end of a run,
/// the settings and debug panels over the main panel.
/// </summary>
public sealed class PanelShowcase : Behaviour
{
    public static readonly IReadOnlyList<string> Names = ["main", "game", "win", "lose", "settings", "debug"];

    private string mPanel = "main";

    public static PanelShowcase Create(string pPanel)
    {
        var go = new GameObject(nameof(PanelShowcase));
        EngineObject.DontDestroyOnLoad(go);
        var showcase = go.AddComponent<PanelShowcase>();
        showcase.mPanel = pPanel;
        return showcase;
    }

    protected override bool RunsWhilePaused => true;

    protected override void Update()
    {
        if (UIManager.Instance is not { } ui || ui.GetUI<PanelMain>() is not { IsOpened: true }) return;
        Enabled = false;
        switch (mPanel)
        {
            case "game":
                ui.CloseUI<PanelMain>();
                ui.OpenUI<PanelGame>()?.StartGame();
                break;
            case "win":
                ui.CloseUI<PanelMain>();
                GameManager.Instance.AddLevel();
                ui.OpenUI<PanelWin>();
                break;
            case "lose":
                ui.CloseUI<PanelMain>();
                ui.OpenUI<PanelGame>();
                ui.OpenUI<PanelLose>();
                break;
            case "settings":
                ui.OpenUI<PanelSettings>();
                break;
            case "debug":
                ui.OpenUI<PanelSettings>();
                ui.OpenUI<PanelDebug>();
                break;
        }
    }
}
