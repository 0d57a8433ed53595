namespace Kickroom.Game;

/// <summary>A toggle bound to a boolean preference (<see cref="myToggleKey"/>), set from the store before its first frame.</summary>
internal sealed class ToggleCell : Behaviour
{
    public ToggleKey myToggleKey;
    private Toggle? mToggle;

    protected override void Start()
    {
        mToggle = GetComponent<Toggle>();
        if (mToggle is null) return;
        mToggle.IsOn = DataManager.Instance.GetBool(myToggleKey.ToString());
        mToggle.OnValueChanged += OnValueChanged;
    }

    public void OnValueChanged(bool pOn) => DataManager.Instance.SetBool(myToggleKey.ToString(), pOn);
}
