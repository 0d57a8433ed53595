namespace Kickroom.Game;

/// <summary>A text entry with a done button that hands the typed text to <see cref="DelInputDone"/>.</summary>
internal sealed class InputCell : Behaviour
{
    public Action<string>? DelInputDone;
    internal InputField? mInput;
    internal Button? mBtnDone;

    protected override void Awake()
    {
        if (mBtnDone is not null) mBtnDone.OnClick += OnClickDone;
    }

    public void OnClickDone()
    {
        if (DelInputDone is not null && mInput is not null) DelInputDone(mInput.Text);
    }
}
