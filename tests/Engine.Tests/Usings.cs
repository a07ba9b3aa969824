namespace Engine.Tests;

/// <summary>Tests that share the probe journal run one at a time.</summary>
[CollectionDefinition("journal", DisableParallelization = true)]
public sealed class JournalCollection { }

/// <summary>Tests that measure what the whole process allocates run with nothing beside them.</summary>
[CollectionDefinition("allocations", DisableParallelization = true)]
public sealed class AllocationsCollection { }
