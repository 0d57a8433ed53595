namespace Kickroom.Engine.Tests;

/// <summary>Tests of state the whole process shares (the log's counters and file) run on their own, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialCollection
{
    public const string Name = "Serial";
}
