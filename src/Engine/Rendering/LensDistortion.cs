namespace Kickroom.Engine;

/// <summary>A bulge (positive) or pinch (negative) of the picture. <see cref="Intensity"/> runs from -100 to 100.</summary>
public sealed class LensDistortion
{
    public bool Enabled { get; set; } = true;
    public float Intensity { get; set; }
}
