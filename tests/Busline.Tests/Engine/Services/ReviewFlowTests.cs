/*
 * Covers the simulated store review in its two stages: a request that answers after a delay, then
 * a launch that takes the request's result and may put a card on the screen. Both return
 * operations that finish only when the rig pumps, so the tests step frames between a call and its
 * outcome. The history keeps one record per finished attempt, including a failed request and a
 * launch that showed no card.
 */
using Busline.Engine;

namespace Busline.Tests.Engine.Services;


public class ReviewFlowTests
{
    [Fact]
    public void Request_failure_reports_an_error_and_shows_nothing()
    {
        var rig = new ServiceRig();
        var review = rig.Services.SimulatedReview!;
        // Scripting has to come before the request, which takes its outcome from the script.
        review.Script(ReviewStep.RequestError);
        var op = review.RequestReviewFlow();
        Assert.False(op.IsDone);
        rig.Step(0.5);
        Assert.True(op.IsDone);
        Assert.Equal(ReviewErrorCode.NetworkError, op.Error);
        Assert.Null(op.Result);
        Assert.Null(review.Card);
        Assert.Equal(ReviewResult.RequestFailed, Assert.Single(review.History).Result);
    }

    [Theory]
    [InlineData(4, ReviewResult.Rated)]
    [InlineData(0, ReviewResult.NotNow)]
    public void Launched_flow_shows_the_card_and_completes_when_answered(int stars, ReviewResult expected)
    {
        var rig = new ServiceRig();
        var review = rig.Services.SimulatedReview!;
        var request = review.RequestReviewFlow();
        rig.Step(0.5);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = review.LaunchReviewFlow(request.Result!);
        var card = review.Card!;
        Assert.Same(card, rig.Services.Screen.ReviewCard);
        Assert.Equal("Enjoying Busline?", card.Title);
        Assert.Equal(5, card.StarCount);
        // The card waits for the player: three seconds without an answer must not complete the
        // launch.
        rig.Step(3);
        Assert.False(launch.IsDone);

        if (stars > 0) card.Rate(stars); else card.NotNow();
        // Answering removes the card at once, while the launch completes at the following pump.
        // Code that waits on the launch therefore resumes a frame after the card has gone.
        Assert.Null(review.Card);
        Assert.False(launch.IsDone);
        rig.NextFrame();
        Assert.True(launch.IsDone);
        // The record carries the time of the answer, and NextFrame has since moved the clock on,
        // so one frame is taken off.
        Assert.Equal(new ReviewRecord(rig.Now - ServiceRig.Frame, expected, stars), review.History[0], new RecordComparer());
        // An answered card refuses a second answer, and a request result is good for one launch.
        Assert.Throws<InvalidOperationException>(card.NotNow);
        Assert.Throws<InvalidOperationException>(() => review.LaunchReviewFlow(request.Result!));
    }

    private sealed class RecordComparer : IEqualityComparer<ReviewRecord>
    {
        /// <summary>
        /// Adding a frame to the clock and subtracting it again can leave a rounding error, so
        /// times are compared within 1e-9 s.
        /// </summary>
        public bool Equals(ReviewRecord a, ReviewRecord b) =>
            Math.Abs(a.Time - b.Time) < 1e-9 && a.Result == b.Result && a.Stars == b.Stars;
        /// <summary>
        /// Hashes the result alone, since two times within the tolerance count as equal yet would
        /// hash differently.
        /// </summary>
        public int GetHashCode(ReviewRecord r) => r.Result.GetHashCode();
    }

    [Fact]
    public void Used_up_quota_completes_the_launch_without_a_card()
    {
        var rig = new ServiceRig();
        var review = rig.Services.SimulatedReview!;
        review.Script(ReviewStep.NotShown);
        var request = review.RequestReviewFlow();
        rig.Step(0.5);
        // The request succeeds here as usual; the caller learns nothing from it about the card
        // being withheld.
        var launch = review.LaunchReviewFlow(request.Result!);
        Assert.Null(review.Card);
        rig.NextFrame();
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewResult.NotShown, Assert.Single(review.History).Result);
    }

    [Fact]
    public void Ratings_outside_one_to_five_are_refused()
    {
        var rig = new ServiceRig();
        var review = rig.Services.SimulatedReview!;
        var request = review.RequestReviewFlow();
        rig.Step(0.5);
        review.LaunchReviewFlow(request.Result!);
        Assert.Throws<ArgumentOutOfRangeException>(() => review.Card!.Rate(6));
        Assert.Throws<ArgumentOutOfRangeException>(() => review.Card!.Rate(0));
        // A refused rating leaves the card up, so the player can still answer.
        Assert.NotNull(review.Card);
    }
}
