using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Brickaloo.Engine.Core;

/// <summary>
/// The one place engine and game code get their loggers from. The host installs a real factory at start-up;
/// until then (and in tests that do not care) messages go nowhere.
/// </summary>
public static class EngineLog
{
    private static ILoggerFactory _factory = NullLoggerFactory.Instance;

    public static ILoggerFactory Factory
    {
        get => _factory;
        set => _factory = value ?? NullLoggerFactory.Instance;
    }

    public static ILogger For(string category) => _factory.CreateLogger(category);

    public static ILogger For<T>() => _factory.CreateLogger(typeof(T).Name);
}
