namespace TessarineKit.Scripts.Gameplay.Pool;

/// <summary>A pool that makes <see cref="initialCapacity"/> copies in advance, when it wakes.</summary>
public sealed class InitialAmountPool : PoolObject
{
    public int initialCapacity;

    protected override void Awake()
    {
        base.Awake();
        if (template is null)
            return;
        for (int i = 0; i < initialCapacity; i++)
            Prepare();
    }
}
