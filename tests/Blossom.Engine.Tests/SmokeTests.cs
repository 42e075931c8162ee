/*
 * Checks that the engine assembly loads, through its marker type.
 */
namespace Blossom.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Assembly_loads() => Assert.NotNull(typeof(Blossom.Engine.AssemblyMarker).Assembly);
}
