namespace Kickroom.Engine;

/// <summary>Fades a whole subtree (panels fade in) and can let the pointer pass through it.</summary>
public sealed class CanvasGroup : Behaviour, IFadeTarget
{
    private float mAlpha = 1f;

    /// <summary>Multiplies the opacity of every graphic below, nested groups multiplying together; kept in 0..1.</summary>
    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, no graphic below takes the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
