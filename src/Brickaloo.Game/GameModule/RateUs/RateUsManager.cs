using System.Collections;
using Brickaloo.Engine.Core;
using Brickaloo.Engine.Routines;
using Microsoft.Extensions.Logging;
using TessarineKit.Scripts.System;

namespace OrrisGameModule;

/// <summary>
/// Asks for a store review after the configured levels (the pre-win popup asks each time it opens). Any failure of
/// the review service falls back to opening the game's store page.
/// </summary>
public sealed class RateUsManager : SingletonBehaviour<RateUsManager>
{
    private static readonly ILogger Log = EngineLog.For("RateUs");

    /// <summary>Levels after which a review is requested.</summary>
    public List<int> rateUsLevels = new();

    /// <summary>The review service; the local dialog is made on first use when none was given.</summary>
    public IReviewClient? reviewClient;

    protected override void OnSingletonAwake()
    {
        if (rateUsLevels.Count == 0)
            rateUsLevels.AddRange(URLS.Settings.rateUsLevels);
    }

    /// <summary>Starts the review flow when <paramref name="level"/> is one of <see cref="rateUsLevels"/>.</summary>
    public void RequestReview(int level)
    {
        if (rateUsLevels.Contains(level))
            RequestReview();
    }

    public void RequestReview() => StartRoutine(StartReviewFlow());

    public IEnumerator StartReviewFlow()
    {
        yield return new WaitForFixedUpdate();
        reviewClient ??= new LocalReviewClient();
        ReviewOperation request = reviewClient.RequestReviewFlow();
        while (!request.IsDone)
            yield return null;
        if (request.Error != 0)
        {
            Log.LogWarning("*** RateUsManager :: RequestReviewFlow failed: {0}", request.Error);
            URLS.Open(URLS.StoreLink);
            yield break;
        }
        if (request.Result is null)
        {
            Log.LogWarning("*** RateUsManager :: PlayReviewInfo is null, opening store link");
            URLS.Open(URLS.StoreLink);
            yield break;
        }
        ReviewOperation launch = reviewClient.LaunchReviewFlow(request.Result);
        while (!launch.IsDone)
            yield return null;
        if (launch.Error != 0)
        {
            Log.LogError("*** RateUsManager :: LaunchReviewFlow error: {0}", launch.Error);
            URLS.Open(URLS.StoreLink);
            yield break;
        }
        Log.LogInformation("*** RateUsManager :: Review flow completed successfully ✔");
    }
}
