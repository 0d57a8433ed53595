namespace Kickroom.Game;

/// <summary>
/// The settings: the sound and vibration switches, stored under the names of <see cref="DataKey"/> and mirrored from
/// the store at every opening, the Music and Effects volume sliders (0 to 100 %, stored and applied as they move), the
/// frame-rate button (each press the next of <see cref="FrameRateSetting.Choices"/>),
/// the privacy-policy button and a close button (Escape closes the panel too).
/// </summary>
internal sealed class PanelSettings : BasePanel
{
    internal UIToggleSwap? mTglSound;
    internal UIToggleSwap? mTglVibrate;
    internal Button? mBtnPrivacy;
    internal Button? mBtnClose;
    internal Slider? mSldMusic;
    internal Text? mTxtMusic;
    internal Slider? mSldEffects;
    internal Text? mTxtEffects;
    internal Button? mBtnFrameRate;
    internal LangText? mTxtFrameRate;

    /// <summary>The publisher's privacy-policy page; only an https address is opened.</summary>
    public string PrivacyUrl = "";

    /// <summary>Pressed by Enter and Space.</summary>
    public override Button? MainButton => mBtnClose;

    protected override void Awake()
    {
        if (mBtnPrivacy is not null) mBtnPrivacy.OnClick += OnClickPrivacy;
        if (mBtnClose is not null) mBtnClose.OnClick += () => UIManager.Instance?.CloseUI<PanelSettings>();
        if (mBtnFrameRate is not null) mBtnFrameRate.OnClick += OnClickFrameRate;
    }

    protected override void OnOpen()
    {
        var data = DataManager.Instance;
        // One subscription however often the panel opens: a repeat would only store the same value again.
        if (mTglSound is not null)
        {
            mTglSound.OnSwitch -= OnToggleSound;
            mTglSound.OnSwitch += OnToggleSound;
            mTglSound.IsOn = data.GetBool(nameof(DataKey.ToggleSound));
        }
        if (mTglVibrate is not null)
        {
            mTglVibrate.OnSwitch -= OnToggleVibrate;
            mTglVibrate.OnSwitch += OnToggleVibrate;
            mTglVibrate.IsOn = data.GetBool(nameof(DataKey.ToggleVibrate));
        }
        Bind(mSldMusic, mTxtMusic, DataKey.MusicVolume, OnMusicVolume);
        Bind(mSldEffects, mTxtEffects, DataKey.EffectsVolume, OnEffectsVolume);
        ShowFrameRate(FrameRateSetting.Stored);
    }

    /// <summary>A volume slider showing its stored value, with one subscription however often the panel opens.</summary>
    private static void Bind(Slider? pSlider, Text? pLabel, DataKey pKey, Action<float> pHandler)
    {
        if (pSlider is null) return;
        pSlider.OnValueChanged -= pHandler;
        pSlider.SetValueWithoutNotify(AudioManager.StoredVolume(pKey));
        ShowPercent(pLabel, pSlider.Value);
        pSlider.OnValueChanged += pHandler;
    }

    public void OnMusicVolume(float pVolume)
    {
        DataManager.Instance.SetFloat(nameof(DataKey.MusicVolume), pVolume);
        AudioManager.Instance?.SetMusicVolume(pVolume);
        ShowPercent(mTxtMusic, pVolume);
    }

    public void OnEffectsVolume(float pVolume)
    {
        DataManager.Instance.SetFloat(nameof(DataKey.EffectsVolume), pVolume);
        AudioManager.Instance?.SetEffectsVolume(pVolume);
        ShowPercent(mTxtEffects, pVolume);
    }

    private static void ShowPercent(Text? pLabel, float pVolume)
    {
        if (pLabel is not null) pLabel.Value = $"{MathF.Round(pVolume * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)} %";
    }

    /// <summary>Stores and applies the next frame-rate choice.</summary>
    public void OnClickFrameRate() => ShowFrameRate(FrameRateSetting.StoreNext(FrameRateSetting.Stored));

    private void ShowFrameRate(int pChoice)
    {
        if (mTxtFrameRate is null) return;
        mTxtFrameRate.Key = FrameRateSetting.CaptionKey(pChoice);
        mTxtFrameRate.Apply();
    }

    public void OnToggleSound(bool pOn)
    {
        DataManager.Instance.SetBool(nameof(DataKey.ToggleSound), pOn);
        AudioManager.Instance?.SetSoundOn(pOn);
    }

    /// <summary>Stored only: the vibration choice is read wherever the game would vibrate.</summary>
    public void OnToggleVibrate(bool pOn) => DataManager.Instance.SetBool(nameof(DataKey.ToggleVibrate), pOn);

    /// <summary>Opens the privacy policy in the system browser; anything but an https address is refused with a warning.</summary>
    public void OnClickPrivacy()
    {
        if (!Uri.TryCreate(PrivacyUrl, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"settings: privacy address \"{PrivacyUrl}\" is not an https address; not opened");
            return;
        }
        GameEngine.Current.Device.OpenUrl(uri.AbsoluteUri);
    }
}
