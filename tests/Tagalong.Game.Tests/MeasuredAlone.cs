using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>
/// Classes whose allocation checks count every byte the test thread allocates: they run after the parallel
/// classes, one at a time. Under a full parallel run these checks saw a few kilobytes now and then on the test
/// thread that no repeat of the same frames showed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
