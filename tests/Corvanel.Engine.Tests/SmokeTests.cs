/*
 * Using the EngineAssembly type loads its assembly, whose name is then checked.
 */
namespace Corvanel.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.Equal("Corvanel.Engine", typeof(EngineAssembly).Assembly.GetName().Name);
}
