using System.Globalization;
using System.Text;

namespace Brickaloo.Desktop.Diagnostics;

/// <summary>Named moments of start-up (ms since process start), logged as one line once the first frame is shown.</summary>
public static class StartupTimeline
{
    private static readonly List<(string Name, double Ms)> Marks = new();

    public static void Mark(string name)
    {
        lock (Marks)
            Marks.Add((name, StartupClock.ElapsedMs));
    }

    public static string Describe()
    {
        var text = new StringBuilder();
        lock (Marks)
            foreach (var (name, ms) in Marks)
                text.Append(CultureInfo.InvariantCulture, $"{(text.Length == 0 ? "" : ", ")}{name} {ms:0}");
        return text.ToString();
    }
}
