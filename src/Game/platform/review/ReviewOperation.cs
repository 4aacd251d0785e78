namespace Playroom.Game.Platform.Review;

/// <summary>A step of the review flow that finishes later; routines poll <see cref="IsDone"/> once a frame.</summary>
public sealed class ReviewOperation<T>
    where T : class
{
    private Func<bool>? ready;
    private T? pendingResult;
    private ReviewErrorCode pendingError;
    private bool done;

    /// <summary>Whether the step has finished; a step set to finish later finishes when first asked after that.</summary>
    public bool IsDone
    {
        get
        {
            if (!done && ready is not null && ready())
            {
                ready = null;
                Complete(pendingResult, pendingError);
            }

            return done;
        }
    }

    public ReviewErrorCode Error { get; private set; }

    public T? Result { get; private set; }

    public void Complete(T? result, ReviewErrorCode error)
    {
        if (done)
        {
            return;
        }

        Result = result;
        Error = error;
        done = true;
    }

    /// <summary>Finishes with this result once <paramref name="isReady"/> says so.</summary>
    public void CompleteWhen(Func<bool> isReady, T? result, ReviewErrorCode error)
    {
        ready = isReady ?? throw new ArgumentNullException(nameof(isReady));
        pendingResult = result;
        pendingError = error;
    }
}
