using System.Text;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.LevelsData;

/// <summary>A level's goals as one line of text for the end-of-level screens: "done / total" for each target.</summary>
public static class TargetSummary
{
    // The last line and the figures it shows: the lost screen asks again at every loss, often with the same figures.
    private static readonly StringBuilder Builder = new(64);
    private static readonly List<int> Figures = new(8), LastFigures = new(8);
    private static string _lastLine = "";

    public static string Line(TargetManager? targets)
    {
        if (targets?.GetTargets() is not { Count: > 0 } list)
            return "";
        Figures.Clear();
        foreach (Target target in list)
        {
            int total = Math.Max(target.totalAmount, target.amount);
            Figures.Add(Math.Max(0, total - Math.Max(0, target.amount)));
            Figures.Add(total);
        }
        if (SameFigures())
            return _lastLine;
        Builder.Clear();
        for (int i = 0; i < Figures.Count; i += 2)
        {
            if (i > 0)
                Builder.Append("   ");
            Builder.Append(NumberText.Of(Figures[i])).Append(" / ").Append(NumberText.Of(Figures[i + 1]));
        }
        LastFigures.Clear();
        LastFigures.AddRange(Figures);
        return _lastLine = Builder.ToString();
    }

    private static bool SameFigures()
    {
        if (Figures.Count != LastFigures.Count)
            return false;
        for (int i = 0; i < Figures.Count; i++)
        {
            if (Figures[i] != LastFigures[i])
                return false;
        }
        return true;
    }

    /// <summary>The amount of the level's first target (the score to reach on a score level).</summary>
    public static int FirstGoal(Level? level) => level?.targetInstance is { Count: > 0 } targets ? targets[0].amount : 0;
}
