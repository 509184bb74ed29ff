/*
 * Checks that the tests can load the game's assembly.
 */
using Xunit;

namespace Redlane.Game.Tests;

public class BuildTests
{
    [Fact]
    public void GameAssemblyLoads() => Assert.NotNull(typeof(Redlane.Game.GameAssembly).Assembly);
}
