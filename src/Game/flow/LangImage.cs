namespace Kickroom.Game;

/// <summary>
/// Shows the sprite of the language in use on its object's image, at the sprite's native size, before the first frame.
/// A shorter array falls back to its last sprite; an empty one leaves the image as it is.
/// </summary>
internal sealed class LangImage : Behaviour
{
    public Sprite?[] mSpriteLang = [];

    protected override void Start()
    {
        if (mSpriteLang.Length == 0 || GetComponent<Image>() is not { } image) return;
        image.Sprite = mSpriteLang[Math.Min(LanguageConfig.Instance.LangIndex, mSpriteLang.Length - 1)];
        image.SetNativeSize();
    }
}
