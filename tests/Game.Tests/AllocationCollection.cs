namespace Kickroom.Game.Tests;

/// <summary>
/// Tests that count the bytes a thread allocates run on their own, after the parallel ones: the runtime's own
/// work on a busy machine (tiering, type loads) can land on the measured thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
