using Brickaloo.Desktop.Cli;
using Brickaloo.Desktop.Hosting;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Randomness;
using Brickaloo.ScreenProbe;

// Usage: Brickaloo.ScreenProbe coin-flight <png> <data folder>
//   Shows a reward paid with a coin flight into the coin counter, and a toast; the flight is held mid-way and the
//   window is written to <png> after a fixed number of frames. Exit code 0 when the picture was written.
//        Brickaloo.ScreenProbe leaderboard <png> <data folder>
//   Shows the ranking list with the local player's row pinned below the view.
if (args.Length != 3 || args[0] is not ("coin-flight" or "leaderboard"))
{
    await Console.Error.WriteLineAsync("usage: Brickaloo.ScreenProbe coin-flight|leaderboard <png> <data folder>");
    return 1;
}
bool leaderboard = args[0] == "leaderboard";

GameRandom.Seed(7);
var options = new HostOptions { ScreenshotPath = args[1], Frames = leaderboard ? LeaderboardScene.Frames : CoinFlightScene.Frames, DataDir = args[2] };
string dataFolder = DataLocation.Resolve(options.DataDir);
using var services = HostServices.Open(dataFolder, null, leaderboard ? LeaderboardScene.Build : CoinFlightScene.Build);
using var signals = new QuitSignals();
using var game = new BrickalooGame(options);
Preferences.Store = services.Store;
game.Attach(services, signals);
game.Run();
game.Quit();
return game.ExitCode;
