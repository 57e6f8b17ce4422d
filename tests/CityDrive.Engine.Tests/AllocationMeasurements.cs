namespace CityDrive.Engine.Tests;

/// <summary>
/// Tests that count managed bytes per frame run alone: garbage collections set off by tests on
/// other threads (pool trimming, tier-up) would otherwise show up in the count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
