namespace Kickroom.Engine;

/// <summary>A state of an animator controller: a clip (or none: the pose stays as the last state left it) and a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string pName, AnimationClip? pClip, int pIndex)
    {
        Name = pName;
        FullPath = AnimatorController.BaseLayerName + "." + pName;
        Clip = pClip;
        Index = pIndex;
    }

    public string Name { get; }
    /// <summary>"Base Layer." followed by the name.</summary>
    public string FullPath { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; set; } = 1f;
    internal int Index { get; }

    /// <summary>Seconds of one play-through; a state without a clip counts one second.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;

    /// <summary>Controller bone index of each of the clip's curves.</summary>
    internal int[] CurveBones { get; set; } = [];
}
