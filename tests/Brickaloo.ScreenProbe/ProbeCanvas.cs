using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.ScreenProbe;

/// <summary>What every probe scene starts from: the game's content and managers, a camera, and a canvas on the game's background.</summary>
public static class ProbeCanvas
{
    public static Entity Build(int width, int height, out SceneGraph scene)
    {
        scene = new SceneGraph { ScreenWidth = width, ScreenHeight = height };
        SceneGraph.Active = scene;
        _ = GameStartup.Start(Path.Combine(AppContext.BaseDirectory, "content"));
        ScreenNavigation.Current = new PlaceholderScreenNavigator();
        GameScreenBuilder.BuildManagers(scene);
        new Entity("Main Camera", scene: scene).AddComponent(new Camera { Background = GameScreenBuilder.Navy });

        var canvas = new Entity("Menu", ui: true, scene: scene);
        canvas.AddComponent<Canvas>();
        ScreenParts.Background(canvas);
        return canvas;
    }
}
