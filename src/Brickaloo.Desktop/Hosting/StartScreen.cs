using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;

namespace Brickaloo.Desktop.Hosting;

/// <summary>The first screen the window shows: its scene, and the game on it when it is a game.</summary>
public sealed record StartScreen(SceneGraph Scene, GameScreen? Game);
