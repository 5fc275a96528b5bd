namespace OrrisGameModule;

/// <summary>A request to the review service that ends later: an error code (0 for none) and, on success, what it returned.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    /// <summary>The service's error code; 0 when it succeeded.</summary>
    public int Error { get; private set; }

    /// <summary>What a successful request returned (the review information), or none.</summary>
    public object? Result { get; private set; }

    public void Complete(object? result) => Finish(0, result);

    public void Fail(int error) => Finish(error == 0 ? -1 : error, null);

    public static ReviewOperation Completed(object? result)
    {
        var operation = new ReviewOperation();
        operation.Complete(result);
        return operation;
    }

    private void Finish(int error, object? result)
    {
        if (IsDone)
            return;
        Error = error;
        Result = result;
        IsDone = true;
    }
}
