namespace Brickaloo.Engine.Resources;

/// <summary>An asset path that could not be loaded, and why.</summary>
/// <param name="Path">The asset path, e.g. "StateHandlers/Classic".</param>
/// <param name="Fault">Why the file could not be used.</param>
public sealed record PathFault(string Path, ResourceException Fault)
{
    /// <summary>The first fault in the chain of references, e.g. the handler file's unknown type behind a level's broken reference.</summary>
    public ResourceException RootCause
    {
        get
        {
            ResourceException deepest = Fault;
            for (Exception? inner = Fault.InnerException; inner is not null; inner = inner.InnerException)
            {
                if (inner is ResourceException resource)
                    deepest = resource;
            }
            return deepest;
        }
    }
}
