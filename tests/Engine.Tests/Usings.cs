namespace Engine.Tests;

/// <summary>Tests that share the probe journal run one at a time.</summary>
[CollectionDefinition("journal", DisableParallelization = true)]
public sealed class JournalCollection { }
