namespace Skyramp.Game.Tests.Platform;

/// <summary>The allocation rides, run after the others and alone.</summary>
[CollectionDefinition(nameof(AllocationTests), DisableParallelization = true)]
public sealed class AllocationRidesAlone;
