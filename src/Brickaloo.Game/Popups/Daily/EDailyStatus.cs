/*
 * DailyBonus uses these numbers as indexes into its row templates.
 */
namespace TessarineKit.Scripts.Popups.Daily;

public enum EDailyStatus
{
    locked = 0,
    passed = 1,
    current = 2,
}
