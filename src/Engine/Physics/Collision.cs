namespace Kickroom.Engine;

/// <summary>What a behaviour learns about a contact that began.</summary>
public sealed class Collision
{
}
