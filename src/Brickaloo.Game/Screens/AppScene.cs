using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay;

/// <summary>The whole game in one scene: the managers, every screen, and the game screen's parts.</summary>
public sealed record AppScene(SceneGraph Scene, UIManager Screens, MainMenuScreen MainMenu, SettingsScreen Settings, GameScreen Game);
