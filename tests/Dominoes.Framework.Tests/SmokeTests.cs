namespace Dominoes.Framework.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void The_assembly_loads() => Assert.True(true);
}
