namespace Lightfoot.Game.Tests;

/// <summary>
/// Tests that count the bytes their thread allocates run after the parallel ones, one at a time:
/// with neighbours busy, the runtime's own work (a tier-up, a collection) can land in their window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "measured alone";
}
