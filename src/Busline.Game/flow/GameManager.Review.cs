/*
 * Asks for a store review in a coroutine that polls two steps once a frame, first the request and
 * then the launch that uses its result, and gives up with a log line if either the services or
 * that result are missing.
 */
using System.Collections;
using System.Globalization;
using Busline.Engine;

namespace Busline.Game;

public sealed partial class GameManager
{
    // Started by name from OnLevelLoaded when the completed-level counter reads 2 or 6.
    private IEnumerator RequestAppReview()
    {
        var services = Services.Current;
        services?.Analytics.NewDesignEvent("App Store Rating", fields: new Dictionary<string, object> { ["Level"] = m_currentLevel });
        if (services is null)
        {
            Debug.LogWarning("Review request skipped: no store-review service");
            yield break;
        }

        _reviewManager = services.Review;
        var request = _reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        // The launch needs a non-null result, so a request that finishes without one ends here
        // too.
        if (request.Error != ReviewErrorCode.NoError || request.Result is null)
        {
            Debug.Log("Review request failed: " + request.Error.ToString());
            yield break;
        }

        _playReviewInfo = request.Result;
        var flow = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        while (!flow.IsDone) yield return null;
        // Reached however the launch ended, as its outcome is not read.
        _playReviewInfo = null;
        Debug.Log("Review flow finished at level " + m_currentLevel.ToString(CultureInfo.InvariantCulture));
    }
}
