using Brickaloo.Tools;

namespace Brickaloo.Game.Tests.Levels;

/// <summary>What makes "levels check" fail: a level never won, a first-ten level that is not easy, a countdown too tight for a player.</summary>
public sealed class LevelsCheckJudgeTests
{
    [Theory]
    [InlineData(50, 20, 1, 200.0, null, null)] // a hard late level won once passes
    [InlineData(50, 20, 0, 30.0, null, "never won")]
    [InlineData(10, 20, 18, 40.0, null, null)] // 90 % in 40 moves is still easy
    [InlineData(10, 20, 17, 20.0, null, "not easy")]
    [InlineData(3, 20, 20, 41.0, null, "not easy")]
    [InlineData(30, 20, 20, 50.0, 200, null)] // 4 s a move
    [InlineData(30, 20, 20, 51.0, 200, "countdown")]
    public void JudgesOneLevel(int level, int games, int wins, double moves, int? timer, string? problem)
    {
        List<string> problems = LevelsCheck.Judge([new LevelsCheckResult(level, "score", "Score 100", timer, games, wins, moves)]);

        if (problem is null)
            Assert.Empty(problems);
        else
            Assert.Contains(problem, Assert.Single(problems));
    }
}
