namespace Kickroom.Game.Tests.UI;

/// <summary>The game's UI root and a player from its template (the current player), on a device set to English.</summary>
public abstract class PanelFixture : Player.PlayerFixture
{
    protected PanelFixture()
    {
        Engine.Device = new Device(_ => null);
        GameManager.Instance.CurPlayer = Player;
        Engine.Scenes.AddToBuild("Start", () => StartLoads++);
        Engine.Scenes.AddToBuild(GameManager.GAME_SCENE, () => GameLoads++);
    }

    /// <summary>Loads of the start and of the game scene so far (the scenes build nothing).</summary>
    protected int StartLoads { get; private set; }
    protected int GameLoads { get; private set; }

    protected static GameManager Manager => GameManager.Instance;

    protected static bool Shown(Component? pComponent) => pComponent is not null && pComponent.GameObject.ActiveInHierarchy;

    protected static bool Shown(GameObject? pObject) => pObject is not null && pObject.ActiveInHierarchy;

    /// <summary>Runs frames of a hundredth of a second until <paramref name="pSeconds"/> have passed.</summary>
    protected void Wait(float pSeconds) => StepSeconds(pSeconds, 0.01f);
}
