namespace Kickroom.Game;

/// <summary>The variants of one sound effect.</summary>
public sealed class SoundPack
{
    public SoundType myType = SoundType.None;
    public List<AudioClip> myClips = new();
}
