namespace Kickroom.Game;

/// <summary>
/// An image drawn only where its enclosing masks do not cover: the dark overlay around a hole.
/// Inside at least one mask (and carrying no mask of its own) it draws as a cut-out; elsewhere as a plain image.
/// </summary>
public class HoleImage : Behaviour
{
    private Image? mImage;

    protected override void Awake() => mImage = GetComponent<Image>();

    protected override void OnEnable() => Refresh();

    /// <summary>Re-reads the mask depth; call after re-parenting the image.</summary>
    public void Refresh()
    {
        if (mImage is null) return;
        mImage.CutOut = MaskDepth() >= 1 && GetComponent<Mask>() is not { Enabled: true };
    }

    private int MaskDepth()
    {
        var depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Mask>() is { Enabled: true }) depth++;
        return depth;
    }
}
