using Kickroom.Game.Tests.Player;

namespace Kickroom.Game.Tests.Enemies;

/// <summary>
/// The real player (at the origin, facing +Z, known to the game as the current player) on a wide map floor (layer 9),
/// with the enemy templates. Enemies are put well away from the player's kick volume unless a test wants otherwise.
/// </summary>
public abstract class EnemyFixture : PlayerFixture
{
    protected EnemyFixture()
    {
        var floor = new GameObject("MapFloor") { Layer = GameLayers.MAP_A };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        GameManager.Instance.CurPlayer = Player;
    }

    /// <summary>An enemy from a template, at <paramref name="pPosition"/>, facing <paramref name="pYaw"/> degrees from +Z.</summary>
    protected Enemy Spawn(string pPath, Vector3 pPosition, float pYaw = 0f)
        => EngineObject.Instantiate(Engine.Resources.Load<Template>(pPath)!, pPosition, Rotation.Yaw(pYaw)).GetComponent<Enemy>()!;

    /// <summary>A bare object at <paramref name="pPosition"/>: a kicker or a blast centre.</summary>
    protected static Transform At(Vector3 pPosition)
    {
        var go = new GameObject("Kicker");
        go.Transform.Position = pPosition;
        return go.Transform;
    }

    protected static Rigidbody Pelvis(Enemy pEnemy) => pEnemy.DollBodies.First(b => b.GameObject.Name == HumanoidBones.PELVIS);

    protected static EnemyEmoji ShownFace(Enemy pEnemy)
    {
        var face = pEnemy.mFaceTrans!;
        var shown = Enumerable.Range(0, face.ChildCount).Where(i => face.GetChild(i).GameObject.ActiveSelf).ToArray();
        return (EnemyEmoji)Assert.Single(shown);
    }

    protected void Seconds(float pSeconds) => Step((int)MathF.Round(pSeconds / DT), DT);
}
