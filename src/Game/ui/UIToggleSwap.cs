namespace Kickroom.Game;

/// <summary>
/// A switch made of a button: a click flips <see cref="IsOn"/>, which shows the on or the off sign and tells
/// <see cref="OnSwitch"/>. Every write notifies, also one that keeps the value.
/// </summary>
internal sealed class UIToggleSwap : Behaviour
{
    internal GameObject? mSignOn;
    internal GameObject? mSignOff;
    private Button? mBtnClick;
    private bool mIsOn;

    public event Action<bool>? OnSwitch;

    public bool IsOn
    {
        get => mIsOn;
        set
        {
            mIsOn = value;
            mSignOn?.SetActive(value);
            mSignOff?.SetActive(!value);
            OnSwitch?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        mBtnClick = GetComponent<Button>();
        if (mBtnClick is not null) mBtnClick.OnClick += Flip;
    }

    public void Flip() => IsOn = !mIsOn;
}
