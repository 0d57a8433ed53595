namespace Kickroom.Game;

/// <summary>Spins its transform about its own axes at a fixed rate of game time.</summary>
public class AutoRotate : Behaviour
{
    public bool IsActive = true;
    /// <summary>Degrees per second about x, y and z.</summary>
    public Vector3 Speed;
    private Transform mTrans = null!;

    protected override void Awake() => mTrans = Transform;

    protected override void Update()
    {
        if (IsActive) mTrans.Rotate(Speed * Time.DeltaTime);
    }

    public void FixedToAngle(Vector3 pAngle) => mTrans.LocalEulerAngles = pAngle;
}
