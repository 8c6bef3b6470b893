namespace Stackfort.Game.Flow;

/// <summary>The review prompt of a phone platform this game does not run on; both calls do nothing.</summary>
public sealed class IOSReviewController
{
    public void RequestReview() { }

    public void _RequestReview() { }
}
