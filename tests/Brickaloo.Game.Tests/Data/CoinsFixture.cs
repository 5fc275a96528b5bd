using Brickaloo.Engine.Persistence;
using Brickaloo.Game.Tests.Support;
using TessarineKit.Scripts.Data;
using TessarineKit.Scripts.Gameplay;

namespace Brickaloo.Game.Tests.Data;

/// <summary>A headless scene with the game's content, a real preference store and the persistent managers (the coin facade seeds a new player's coins).</summary>
public sealed class CoinsFixture : IDisposable
{
    public CoinsFixture(bool withManagers = true, Action? beforeManagers = null, string? contentRoot = null)
    {
        Game = new GameTestHost(contentRoot);
        Game.Host.UsePreferences();
        beforeManagers?.Invoke();
        if (withManagers)
            GameScreenBuilder.BuildManagers(Game.Host.Scene);
        Game.Host.Step();
    }

    public GameTestHost Game { get; }

    public ResourceObject Coins => ResourceManager.GetResource(TessarineKit.Scripts.Data.Coins.Name)!;

    public int Stored => Preferences.GetInt("Coins", -1);

    public void Dispose() => Game.Dispose();
}
