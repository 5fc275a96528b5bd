using System.Text;
using TessarineKit.Scripts.Gameplay;
using TessarineKit.Scripts.GUI;
using TessarineKit.Scripts.LevelsData;

/// <summary>A level's goals as one line of text for the end-of-level screens: "done / total" for each target.</summary>
public static class TargetSummary
{
    public static string Line(TargetManager? targets)
    {
        if (targets?.GetTargets() is not { Count: > 0 } list)
            return "";
        var line = new StringBuilder();
        foreach (Target target in list)
        {
            if (line.Length > 0)
                line.Append("   ");
            int total = Math.Max(target.totalAmount, target.amount);
            line.Append(NumberText.Of(Math.Max(0, total - Math.Max(0, target.amount)))).Append(" / ").Append(NumberText.Of(total));
        }
        return line.ToString();
    }

    /// <summary>The amount of the level's first target (the score to reach on a score level).</summary>
    public static int FirstGoal(Level? level) => level?.targetInstance is { Count: > 0 } targets ? targets[0].amount : 0;
}
