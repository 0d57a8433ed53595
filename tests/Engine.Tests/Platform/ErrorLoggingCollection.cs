namespace Kickroom.Engine.Tests.Platform;

/// <summary>
/// Tests that log errors on purpose run on their own, after the parallel ones: <see cref="Log.ErrorCount"/> is one
/// counter for the whole process, and other tests compare it before and after a step.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ErrorLoggingCollection
{
    public const string Name = "Tests that log errors";
}
