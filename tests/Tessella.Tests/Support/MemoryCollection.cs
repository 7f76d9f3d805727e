namespace Tessella.Tests.Support;

/// <summary>
/// Tests that weigh the managed heap, which the whole process shares: they run one at a time, after the tests
/// that run in parallel, so that no other test allocates meanwhile.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class MemoryCollection
{
    public const string NAME = "Memory";
}
