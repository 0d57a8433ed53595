namespace Kickroom.Game;

/// <summary>Rocks a water surface gently up and down about where it was placed, on game time.</summary>
internal class WaterWave : Behaviour
{
    /// <summary>Units above and below the rest height.</summary>
    public float Amplitude = 0.025f;
    public float PeriodSeconds = 2.4f;

    private Transform mTrans = null!;
    private Vector3 mRest;

    protected override void Awake()
    {
        mTrans = Transform;
        mRest = mTrans.LocalPosition;
    }

    protected override void Update()
    {
        var phase = Time.GameTime * (2f * MathF.PI / PeriodSeconds);
        mTrans.LocalPosition = mRest + new Vector3(0f, Amplitude * MathF.Sin(phase), 0f);
    }
}
