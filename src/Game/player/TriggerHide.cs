namespace Kickroom.Game;

/// <summary>A volume that hides the player's arrow sign, and itself, when a collider with one of its tags enters.</summary>
internal class TriggerHide : Behaviour
{
    public List<string> mTriggerTags = new();

    protected override void OnTriggerEnter(Collider pOther)
    {
        if (!mTriggerTags.Contains(pOther.Tag)) return;
        GameManager.Instance.CurPlayer?.ShowArrow(false);
        GameObject.SetActive(false);
    }
}
