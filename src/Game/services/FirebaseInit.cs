using PizzaChain.Engine;

namespace PizzaChain.Game.Services;

/// <summary>Start-up component of the analytics service: runs its dependency check without waiting for it.</summary>
public class FirebaseInit : Component
{
    /// <summary>The default application handle, once the check reported the service available. Nothing reads it.</summary>
    public volatile AnalyticsApp? app;

    protected override void Start()
    {
        var analytics = Runtime.Analytics();
        if (analytics is null)
        {
            return;
        }
        var log = Runtime.Log;
        // The check may complete on another thread; it only stores the handle or writes a log line.
        analytics.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : AnalyticsStatus.UnavailableOther;
            if (status == AnalyticsStatus.Available)
            {
                app = analytics.DefaultApp;
            }
            else
            {
                log($"Could not resolve all analytics dependencies: {status}");
            }
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
