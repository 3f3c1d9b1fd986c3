using System.Net.NetworkInformation;

namespace PizzaChain.Engine;

/// <summary>Whether the device reports a network connection.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>
/// Asks the operating system: reachable when some network interface is up and is not the loopback.
/// <c>--offline</c> forces "not reachable" for the whole run.
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    // Reading the interface list costs a little; buttons may ask several times in a frame.
    private const long CacheMilliseconds = 1000;

    private readonly bool forceOffline;
    private long checkedAt = long.MinValue;
    private bool cached;

    public SystemNetworkReachability(bool forceOffline = false) => this.forceOffline = forceOffline;

    public bool IsReachable
    {
        get
        {
            if (forceOffline)
            {
                return false;
            }
            var now = Environment.TickCount64;
            if (checkedAt == long.MinValue || now - checkedAt >= CacheMilliseconds)
            {
                cached = AnyInterfaceUp();
                checkedAt = now;
            }
            return cached;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}

/// <summary>A network switch for tests and tools.</summary>
public sealed class SwitchableNetworkReachability : INetworkReachability
{
    public SwitchableNetworkReachability(bool reachable = true) => IsReachable = reachable;

    public bool IsReachable { get; set; }
}

public static class NetworkExtensions
{
    /// <summary>True when a network service is registered and reports a connection.</summary>
    public static bool IsNetworkReachable(this Runtime runtime) =>
        runtime.Services.Get<INetworkReachability>()?.IsReachable ?? false;
}
