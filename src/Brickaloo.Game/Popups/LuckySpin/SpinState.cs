using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.Data;

namespace TessarineKit.Scripts.Popups;

/// <summary>
/// What of the lucky spin lives in the store: "LastFreeSpinTime" (the local date and time of the last free spin, in
/// round-trip form), the prize owed ("LuckySpinPending" with its counter in "LuckySpinPendingResource"), written the
/// moment the wheel stops and cleared in the same flush that pays it, and the coins of a bought spin still turning
/// ("LuckySpinRefund"), given back at the next start when the game was left before the wheel stopped.
/// </summary>
public static class SpinState
{
    public const string LastFreeSpinTimeKey = "LastFreeSpinTime";
    public const string PendingKey = "LuckySpinPending";
    public const string PendingResourceKey = "LuckySpinPendingResource";
    public const string RefundKey = "LuckySpinRefund";
    public const string RoundTrip = "o";

    private static readonly ILogger Log = EngineLog.For("LuckySpin");

    /// <summary>
    /// True when no free spin was taken yet, when today's local date is later than that of the last one, or when
    /// the stored time cannot be read (logged): a damaged entry must not cost the player the day's spin.
    /// </summary>
    public static bool CanUseFreeSpinToday(TimeProvider clock)
    {
        if (!Preferences.HasKey(LastFreeSpinTimeKey))
            return true;
        string stored = Preferences.GetString(LastFreeSpinTimeKey, "");
        if (!TryParseTime(stored, out DateTimeOffset last))
        {
            Log.LogWarning("LastFreeSpinTime \"{Stored}\" is not a date and time; the free spin is offered", stored);
            return true;
        }
        return clock.GetLocalNow().Date > last.Date;
    }

    public static bool TryParseTime(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, RoundTrip, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Today's free spin is used: stored when its wheel stops, without a flush, so it lands with the prize it won.</summary>
    public static void MarkFreeSpin(TimeProvider clock) =>
        Preferences.SetString(LastFreeSpinTimeKey, clock.GetLocalNow().ToString(RoundTrip, CultureInfo.InvariantCulture));

    /// <summary>Coins paid for a spin that has not stopped yet; stored without a flush (the payment flushes it).</summary>
    public static void HoldRefund(int coins) => Preferences.SetInt(RefundKey, Math.Max(0, coins));

    /// <summary>The wheel has stopped: the prize is owed and the spin's coins are no longer to give back. Flushed at once.</summary>
    public static void Owe(string resourceName, int count)
    {
        Preferences.SetInt(PendingKey, Math.Max(0, count));
        Preferences.SetString(PendingResourceKey, resourceName);
        Preferences.DeleteKey(RefundKey);
        Preferences.Flush();
    }

    public static bool IsPending => Preferences.GetInt(PendingKey, 0) > 0;

    /// <summary>
    /// Marks the owed prize paid and says what it was; false when none is owed. The caller pays it at once, and that
    /// payment's flush stores both, so a prize is never paid twice nor lost.
    /// </summary>
    public static bool TakePending(out string resourceName, out int count)
    {
        count = Preferences.GetInt(PendingKey, 0);
        resourceName = Preferences.GetString(PendingResourceKey, Coins.Name);
        if (count <= 0)
            return false;
        Preferences.SetInt(PendingKey, 0);
        Preferences.DeleteKey(PendingResourceKey);
        return true;
    }

    /// <summary>
    /// At start-up: pays a prize left owed by a quit before its popup closed, and gives back the coins of a bought
    /// spin left turning. Each once: the store forgets them in the flush that pays them.
    /// </summary>
    public static void SettleAtStart()
    {
        if (TakePending(out string name, out int count))
        {
            if (ResourceManager.GetResource(name) is { } resource)
            {
                resource.Add(count);
                Log.LogInformation("A lucky-spin prize of {Count} {Resource} left owed by the last run was paid", count, name);
            }
            else
                Log.LogError("A lucky-spin prize names the counter \"{Resource}\", which the game does not have; it was dropped", name);
        }
        int refund = Preferences.GetInt(RefundKey, 0);
        if (refund <= 0)
            return;
        Preferences.DeleteKey(RefundKey);
        if (ResourceManager.GetResource(Coins.Name) is { } coins)
        {
            coins.Add(refund);
            Log.LogInformation("The {Refund} coins of a lucky spin left turning by the last run were given back", refund);
        }
        else
            Preferences.Flush();
    }
}
