using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace Brickaloo.Desktop.Hosting;

/// <summary>
/// The first screen the window shows: its scene, and the game on it when it is a game; <see cref="AfterFirstFrame"/>
/// is start-up work the first frame need not wait for, which the window starts once that frame is shown.
/// </summary>
public sealed record StartScreen(SceneGraph Scene, GameScreen? Game)
{
    public Action? AfterFirstFrame { get; init; }
}
