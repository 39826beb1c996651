namespace Vantrix.Engine.Platform;

/// <summary>
/// An asynchronous review-service call. The game waits (in a routine) until <see cref="IsDone"/>, then
/// reads <see cref="Error"/> and, for a request, <see cref="Info"/>. The host calls <see cref="Complete"/>
/// once, on the main thread.
/// </summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    public ReviewInfo? Info { get; private set; }

    public void Complete(ReviewErrorCode error, ReviewInfo? info = null)
    {
        if (IsDone) throw new InvalidOperationException("A review operation completes once.");
        Error = error;
        Info = error == ReviewErrorCode.NoError ? info : null;
        IsDone = true;
    }

    /// <summary>An operation that has already completed.</summary>
    public static ReviewOperation Completed(ReviewErrorCode error, ReviewInfo? info = null)
    {
        var op = new ReviewOperation();
        op.Complete(error, info);
        return op;
    }
}
