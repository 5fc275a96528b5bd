/*
 * Runs the baseline window, then prints its report as JSON if one was recorded; bad options return
 * 2 before any window is created.
 */
using Brickaloo.Desktop.Diagnostics;
using Brickaloo.SpriteBaseline;

_ = StartupClock.ElapsedMs;
var options = BaselineOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BaselineOptions.Usage);
    return 2;
}
using var game = new BaselineGame(options);
game.Run();
if (game.Report is { } report)
    Console.WriteLine((report with { Program = "SpriteBaseline" }).ToJson());
return 0;
