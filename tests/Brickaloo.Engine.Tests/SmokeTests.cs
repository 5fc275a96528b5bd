/*
 * Checks that EngineLog still hands out a logger with a null factory.
 */
namespace Brickaloo.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void LoggerFactoryFallsBackToNull()
    {
        Brickaloo.Engine.Core.EngineLog.Factory = null!;
        Assert.NotNull(Brickaloo.Engine.Core.EngineLog.For("x"));
    }
}
