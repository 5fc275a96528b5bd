using System.Text.Json.Serialization;

namespace TessarineKit.Scripts.LevelsData;

/// <summary>
/// One goal of a level: a target kind and an amount. In a level file the amount to reach; in the target manager's
/// working copies the amount still missing, with <see cref="totalAmount"/> kept for display.
/// </summary>
public sealed class Target
{
    public Target()
    {
    }

    public Target(TargetScriptable targetScriptable) => this.targetScriptable = targetScriptable;

    public TargetScriptable targetScriptable = null!;
    public int amount;

    [JsonIgnore]
    public int totalAmount;

    /// <summary>A working copy: same kind and amount, no total.</summary>
    public Target Clone() => new(targetScriptable) { amount = amount };

    public bool OnCompleted() => amount < 1;
}
