using Brickaloo.Engine.Persistence;

namespace OrrisGameModule;

/// <summary>
/// The local player's stored name, avatar and level, and this install's id. The id is a random one made on first
/// use and kept in the store: it tells this machine's rows apart and never reads anything of the hardware.
/// </summary>
public static class PlayerData
{
    public const string PlayerNameKey = "PlayerName";
    public const string AvatarKey = "Avatar";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string DeviceIdKey = "DeviceID";

    public static string PlayerName
    {
        get => Preferences.GetString(PlayerNameKey, "");
        set => Preferences.SetString(PlayerNameKey, value ?? "");
    }

    public static string Avatar
    {
        get => Preferences.GetString(AvatarKey, "0");
        set => Preferences.SetString(AvatarKey, value ?? "0");
    }

    public static int CurrentLevel
    {
        get => Preferences.GetInt(CurrentLevelKey, 1);
        set => Preferences.SetInt(CurrentLevelKey, value);
    }

    /// <summary>This install's random id, made and stored on first use.</summary>
    public static string DeviceID
    {
        get
        {
            string id = Preferences.GetString(DeviceIdKey, "");
            if (id.Length > 0)
                return id;
            id = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, id);
            return id;
        }
    }
}
