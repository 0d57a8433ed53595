namespace Kickroom.Game;

/// <summary>Destroys its object a fixed game time after its first frame.</summary>
public class DelayDestroy : Behaviour
{
    public float DelayTime = 2f;

    protected override void Start() => Destroy(GameObject, DelayTime);
}
