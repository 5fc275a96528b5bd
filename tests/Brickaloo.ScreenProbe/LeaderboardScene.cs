using Brickaloo.Desktop.Hosting;
using Brickaloo.Engine.Layout;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Rendering;
using Brickaloo.Engine.Scene;
using OrrisGameModule;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.Popups;
using TessarineKit.Scripts.System;

namespace Brickaloo.ScreenProbe;

/// <summary>
/// The ranking list over the whole window: twenty players from rank 4 on, the local player at rank 16, so the
/// local row starts below the view and is pinned to its bottom edge.
/// </summary>
public static class LeaderboardScene
{
    public const int Frames = 30;
    public const int LocalRank = 16;

    public static StartScreen Build(int width, int height)
    {
        Entity canvas = ProbeCanvas.Build(width, height, out SceneGraph scene);
        var holder = new Entity("Holder", ui: true, parent: canvas);
        holder.RectTransform!.Stretch();
        holder.RectTransform.OffsetMin = new System.Numerics.Vector2(40f, 120f);
        holder.RectTransform.OffsetMax = new System.Numerics.Vector2(-40f, -320f);

        Preferences.SetString(PlayerData.PlayerNameKey, "You");
        var rows = new List<LeaderboardPlayerData>();
        for (int rank = 1; rank <= 23; rank++)
        {
            rows.Add(new LeaderboardPlayerData
            {
                rank = rank,
                userId = rank == LocalRank ? PlayerData.DeviceID : "player-" + rank,
                displayName = "Player " + rank,
                level = 60 - rank * 2,
            });
        }
        LeaderboardListBuilder.Build(holder, rows, LocalRank);
        return new StartScreen(scene, null);
    }
}
