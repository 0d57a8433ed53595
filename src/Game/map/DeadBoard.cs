namespace Kickroom.Game;

/// <summary>
/// A kill volume below ledges: a living enemy whose own body enters it dies at once and is thrown backwards, as if
/// kicked at half force. Ragdoll parts carry no enemy component and props stand on other layers, so they pass.
/// The object carries a trigger collider; the volume stays armed for the whole level.
/// </summary>
internal class DeadBoard : Behaviour
{
    protected override void OnTriggerEnter(Collider pOther)
    {
        var go = pOther.GameObject;
        if (go.Layer != GameLayers.ENEMY || go.GetComponent<Enemy>() is not { } enemy) return;
        enemy.FakeKickDie();
    }
}
