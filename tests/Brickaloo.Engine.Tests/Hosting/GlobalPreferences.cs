namespace Brickaloo.Engine.Tests.Hosting;

/// <summary>Tests that swap the process-wide preference store run one at a time.</summary>
[CollectionDefinition(nameof(GlobalPreferences), DisableParallelization = true)]
public class GlobalPreferences;
