using System.Text.Json;

namespace Brickaloo.Engine.Resources;

/// <summary>
/// A problem our own converters find while reading a file. The serializer fills in the JSON path and line;
/// the message is already worded for the reader of the error.
/// </summary>
internal sealed class AssetReadProblem : JsonException
{
    public AssetReadProblem(string problem, Exception? innerException = null)
        : base(problem, innerException)
    {
    }
}
