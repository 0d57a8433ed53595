namespace Kickroom.Game;

/// <summary>
/// Wakes a chosen list of enemies early: when the player walks out of its volume, they start toward the player
/// before the player has entered their room. Works once: its object goes inactive after it fired. Entering the
/// volume does nothing, and a waker with an empty list stays armed doing nothing.
/// </summary>
internal class Waker : Behaviour
{
    /// <summary>Woken in order.</summary>
    public Enemy[]? RelatedEnemies;
    /// <summary>The waker's volume.</summary>
    public Trigger? mWakeTrigger;

    protected override void Awake()
    {
        if (mWakeTrigger is not null) mWakeTrigger.onTriggerExit = OnWakeTriggerExit;
    }

    public void OnWakeTriggerExit(GameObject pCol)
    {
        if (!pCol.CompareTag(GameTags.PLAYER) || RelatedEnemies is null) return;
        foreach (var enemy in RelatedEnemies)
        {
            // An empty slot of the list (a level maker's slip) wakes nobody but still uses the waker up.
            if (EngineObject.IsAlive(enemy)) enemy.WakeUp();
            GameObject.SetActive(false);
        }
    }
}
