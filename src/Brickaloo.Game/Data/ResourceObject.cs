using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Microsoft.Extensions.Logging;

namespace TessarineKit.Scripts.Data;

/// <summary>
/// A named counter kept in the preference store under its own name (the coins, the best scores), with listeners
/// told of every change. The stored value is read again before every read and change, so two writers of the same
/// key (or a store swapped underneath) never bring back an old value.
/// </summary>
public abstract class ResourceObject
{
    private static readonly ILogger Log = EngineLog.For("Resources");

    protected ResourceObject(string name) => ResourceName = name;

    /// <summary>The counter's name, which is also its preference key.</summary>
    public string ResourceName { get; }

    /// <summary>The value last read or written.</summary>
    public int Resource;

    /// <summary>The sound that goes with this counter (a coin clink), or none.</summary>
    public string? sound;

    /// <summary>Told the new value after every change.</summary>
    public event Action<int>? OnResourceUpdate;

    /// <summary>The value of a counter that was never stored.</summary>
    public abstract int DefaultValue { get; }

    public abstract void ResetResource();

    /// <summary>The stored value, or <see cref="DefaultValue"/> when there is none.</summary>
    public int LoadResource() => Preferences.GetInt(ResourceName, DefaultValue);

    public void LoadPrefs() => Resource = LoadResource();

    public int GetValue()
    {
        LoadPrefs();
        return Resource;
    }

    /// <summary>Adds to the stored value (written, not flushed) and tells the listeners.</summary>
    public void Add(int amount)
    {
        Resource = LoadResource() + amount;
        Preferences.SetInt(ResourceName, Resource);
        OnResourceChanged();
    }

    /// <summary>Stores <paramref name="amount"/>, flushes the store at once and tells the listeners.</summary>
    public void Set(int amount)
    {
        Resource = amount;
        Preferences.SetInt(ResourceName, amount);
        Preferences.Flush();
        OnResourceChanged();
    }

    /// <summary>Takes <paramref name="amount"/> away when there is enough (stored and flushed); false and no change otherwise.</summary>
    public virtual bool Consume(int amount)
    {
        if (!IsEnough(amount))
            return false;
        Set(Resource - amount);
        return true;
    }

    public bool IsEnough(int targetAmount)
    {
        LoadPrefs();
        if (Resource >= targetAmount)
            return true;
        Log.LogInformation("Not enough " + ResourceName);
        return false;
    }

    /// <summary>Tells the listeners the current value again.</summary>
    public void OnResourceChanged() => OnResourceUpdate?.Invoke(Resource);
}
