namespace Kickroom.Engine;

/// <summary>Colour fringes toward the screen edges. <see cref="Intensity"/> runs from 0 (off) to 1 (strong).</summary>
public sealed class ChromaticAberration
{
    public bool Enabled { get; set; } = true;
    public float Intensity { get; set; }
}
