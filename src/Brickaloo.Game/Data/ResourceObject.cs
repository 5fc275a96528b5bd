using System.Text.Json.Serialization;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Persistence;
using Brickaloo.Engine.Resources;
using Microsoft.Extensions.Logging;
using OrrisGameModule;
using TessarineKit.Scripts.System;

namespace TessarineKit.Scripts.Data;

/// <summary>
/// A named counter kept in the preference store under its own name (the coins, the best scores), with listeners
/// told of every change. The counters are the files of "Variables"; a file says its kind with "type": "coins" or
/// "item". The stored value is read again before every read and change, so two writers of the same key (the coin
/// facade, or a store swapped underneath) never bring back an old value, and every change is flushed to disk at
/// once: a coin granted is kept even when the game dies straight after.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "type")]
[JsonDerivedType(typeof(Coins), "coins")]
[JsonDerivedType(typeof(ResourceItem), "item")]
public abstract class ResourceObject : Asset
{
    public const string Folder = "Variables";

    private static readonly ILogger Log = EngineLog.For("Resources");
    private readonly string? _name;

    /// <summary>A counter read from its file; its name is the file's.</summary>
    protected ResourceObject()
    {
    }

    /// <summary>A counter made in code (the stand-ins used when "Variables" cannot be read).</summary>
    protected ResourceObject(string name) => _name = name;

    /// <summary>The counter's name, which is also its preference key: the file name of its asset.</summary>
    [JsonIgnore]
    public string ResourceName
    {
        get
        {
            if (_name is not null)
                return _name;
            // Made once per path: the name is read at every payment, several times.
            if (_fileName is null || !ReferenceEquals(_fileNameOf, AssetPath))
            {
                _fileNameOf = AssetPath;
                _fileName = NameOf(AssetPath);
            }
            return _fileName;
        }
    }

    private string? _fileName, _fileNameOf;

    /// <summary>Marks the counter's value kind; carries nothing.</summary>
    [JsonIgnore]
    public ResourceValue ResourceValue { get; } = new();

    /// <summary>The value last read or written.</summary>
    [JsonIgnore]
    public int Resource;

    /// <summary>The sound that goes with this counter (the coin clink).</summary>
    public SoundID sound = SoundID.Coins;

    /// <summary>Told the new value after every change. Kept in a list rather than a combined delegate: the coin counters subscribe each time their screen opens.</summary>
    public event Action<int>? OnResourceUpdate
    {
        add => _updates.Add(value);
        remove => _updates.Remove(value);
    }

    private readonly CallbackList<Action<int>> _updates = new();
    private static readonly Action<Action<int>, int> CallUpdate = static (callback, value) => callback(value);

    /// <summary>The value of a counter that was never stored.</summary>
    [JsonIgnore]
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

    /// <summary>Adds to the stored value, flushes the store at once and tells the listeners.</summary>
    public void Add(int amount) => Set(LoadResource() + amount);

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

    /// <summary>
    /// Tells the listeners the current value again, and the coin facade's labels too when this counter is one of
    /// its currencies: a label of either kind shows every change.
    /// </summary>
    public void OnResourceChanged()
    {
        _updates.ForEach(Resource, CallUpdate);
        GameCurrencyManager.RaiseChangedFor(ResourceName);
    }

    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
