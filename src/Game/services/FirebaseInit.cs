using Microsoft.Extensions.Logging;
using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>Start-up component of the analytics service: runs its dependency check without waiting for it.</summary>
public class FirebaseInit : Component
{
    /// <summary>The default application handle, once the check reported the service available. Nothing reads it.</summary>
    public AnalyticsApp? app;

    protected override void Start()
    {
        var analytics = Runtime.Analytics();
        if (analytics is null)
        {
            return;
        }
        var posts = Runtime.Posts;
        // The check may complete on another thread; its result is handed to the frame loop, which
        // stores the handle or writes the log line at the start of its next frame.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : AnalyticsStatus.UnavailableOther;
            posts.Post(() => Checked(analytics, status));
        }, TaskContinuationOptions.ExecuteSynchronously);
    }

    private void Checked(IAnalytics analytics, AnalyticsStatus status)
    {
        if (status == AnalyticsStatus.Available)
        {
            app = analytics.DefaultApp;
        }
        else
        {
            Runtime.Logger.LogWarning($"Could not resolve all analytics dependencies: {status}");
        }
    }
}
