using System.Runtime.CompilerServices;

namespace Kickroom.Engine;

/// <summary>Up to four contact points held inline, so contact records need no arrays.</summary>
[InlineArray(4)]
internal struct ContactBuffer
{
    private ContactPoint mElement;
}
