using System.Globalization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.Popups.Daily;

/// <summary>
/// The streak of the daily bonus, kept in the store: "DailyBonusDay" (the day last offered, as yyyy-MM-dd),
/// "RewardStreak" (the index of that day's reward) and "DailyBonusPending" (1 while that reward is unpaid).
/// A new day advances the streak only when the last reward was paid, so a quit with the popup open keeps the
/// reward owed and it is paid the next time the popup opens. Missed days do not reset the streak.
/// </summary>
public static class DailyStreak
{
    public const string DayKey = "DailyBonusDay";
    public const string StreakKey = "RewardStreak";
    public const string PendingKey = "DailyBonusPending";
    public const string DayFormat = "yyyy-MM-dd";

    private static readonly ILogger Log = EngineLog.For("DailyBonus");

    /// <summary>Whether a reward is owed from an earlier showing.</summary>
    public static bool IsPending => Preferences.GetInt(PendingKey, 0) == 1;

    /// <summary>Whether the popup has something to offer today: a reward owed, or a day later than the stored one.</summary>
    public static bool IsDue(TimeProvider clock, int days) => days > 0 && (IsPending || Today(clock) > StoredDay(clock));

    /// <summary>
    /// Today's reward index in [0, <paramref name="days"/>): on a new day with nothing owed the streak moves on
    /// (wrapping after the last day) and the reward becomes owed; otherwise the stored index stands. −1 with no days.
    /// </summary>
    public static int Advance(TimeProvider clock, int days)
    {
        if (days <= 0)
            return -1;
        DateTime today = Today(clock);
        int previous = Preferences.GetInt(StreakKey, -1);
        bool newDay = today > StoredDay(clock);
        if (IsPending)
        {
            // The owed reward is today's offer: its day moves to today, so collecting it uses today up.
            if (newDay)
                WriteDay(today);
            return Wrap(previous, days);
        }
        if (!newDay)
            return previous < 0 ? -1 : Wrap(previous, days);
        int next = Wrap(previous + 1, days);
        WriteDay(today);
        Preferences.SetInt(StreakKey, next);
        Preferences.SetInt(PendingKey, 1);
        Preferences.Flush();
        return next;
    }

    /// <summary>Marks today's reward paid; true when it was owed (the caller pays it then, and only then).</summary>
    public static bool TakePending()
    {
        if (!IsPending)
            return false;
        Preferences.SetInt(PendingKey, 0);
        return true;
    }

    /// <summary>The stored day; yesterday when none is stored or it cannot be read (logged).</summary>
    public static DateTime StoredDay(TimeProvider clock)
    {
        DateTime yesterday = Today(clock).AddDays(-1);
        if (!Preferences.HasKey(DayKey))
            return yesterday;
        string stored = Preferences.GetString(DayKey, "");
        if (TryParseDay(stored, out DateTime day))
            return day.Date;
        Log.LogWarning("DailyBonusDay \"{Stored}\" is not a date; offering the daily bonus", stored);
        return yesterday;
    }

    public static DateTime Today(TimeProvider clock) => clock.GetLocalNow().Date;

    /// <summary>The day as written now, else as older builds wrote it (the device culture's date and time), else invariant.</summary>
    public static bool TryParseDay(string text, out DateTime day) =>
        DateTime.TryParseExact(text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out day)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    private static void WriteDay(DateTime day)
    {
        Preferences.SetString(DayKey, day.ToString(DayFormat, CultureInfo.InvariantCulture));
        Preferences.Flush();
    }

    private static int Wrap(int index, int days)
    {
        int wrapped = index % days;
        return wrapped < 0 ? wrapped + days : wrapped;
    }
}
