/*
 * Assembles the map screen under one panel: a stretched container for the maps, then the home
 * button and coin counter, then both maps inside the container. Both map builders receive the same
 * home button. The MapTypeManager on the container gets one binding per map, and when enabled it
 * shows the one matching the settings.
 */
using System.Numerics;
using Brickaloo.Engine.Scene;
using TessarineKit.Scripts.Enums;
using TessarineKit.Scripts.GUI.Labels;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Map;
using TessarineKit.Scripts.Map.ScrollableMap;

/// <summary>Builds the map screen: both level maps (one shows, as the settings choose), the home button and the coins over them.</summary>
public static class MapScreenBuilder
{
    public const string Name = "MapScreen";
    public const int SortingOrder = 0;

    public static MapScreen Build(SceneGraph scene)
    {
        MapScreen screen = ScreenParts.Screen(scene, Name, ScreenName.Map, SortingOrder, new MapScreen());
        Entity panel = screen.Entity;
        var maps = new Entity("Maps", ui: true, parent: panel);
        maps.RectTransform!.Stretch();
        screen.homeButton = ScreenParts.RoundButton(panel, "homeButton", "Icon/Home", new Vector2(-430f, GameScreenBuilder.TopBarY));
        CoinCounterBuilder.Build(panel, new Vector2(0.5f, 1f), new Vector2(300f, GameScreenBuilder.TopBarY));

        ScrollableMapManager scrollable = ScrollableMapBuilder.Build(maps, screen.homeButton);
        MapField tiled = TiledMapBuilder.Build(maps, screen.homeButton);
        // Comes last because it needs both map entities; the bindings are filled before
        // AddComponent receives the manager, so it never starts without them.
        screen.mapTypes = maps.AddComponent(new MapTypeManager
        {
            mapBindings =
            {
                new MapTypeBinding { mapContainer = scrollable.Entity, mapType = EMapType.Scrollable },
                new MapTypeBinding { mapContainer = tiled.Entity, mapType = EMapType.Tiled },
            },
        });
        return screen;
    }
}
