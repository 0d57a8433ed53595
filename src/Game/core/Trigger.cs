namespace Kickroom.Game;

/// <summary>A trigger volume that hands its enter / stay / exit events to the owner's callbacks while enabled.</summary>
public class Trigger : Behaviour
{
    public bool IsEnabled = true;
    public Action<GameObject>? onTriggerEnter;
    public Action<GameObject>? onTriggerStay;
    public Action<GameObject>? onTriggerExit;

    protected override void OnTriggerEnter(Collider pOther)
    {
        if (IsEnabled) onTriggerEnter?.Invoke(pOther.GameObject);
    }

    protected override void OnTriggerStay(Collider pOther)
    {
        if (IsEnabled) onTriggerStay?.Invoke(pOther.GameObject);
    }

    protected override void OnTriggerExit(Collider pOther)
    {
        if (IsEnabled) onTriggerExit?.Invoke(pOther.GameObject);
    }
}
