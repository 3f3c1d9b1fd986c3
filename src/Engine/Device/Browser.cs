using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace PizzaChain.Engine;

/// <summary>The device's web browser.</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused (returns false).</summary>
    bool Open(string url);
}

/// <summary>
/// Opens addresses with the platform's opener (xdg-open, open, explorer), started directly without
/// a shell and with the address as its single argument, so nothing in it is interpreted as a command.
/// </summary>
public sealed class ProcessBrowser : IBrowser
{
    private readonly ILogger? log;

    public ProcessBrowser(ILogger? log = null) => this.log = log;

    /// <summary>The web address in canonical form when <paramref name="text"/> is an absolute http(s) URL, else null.</summary>
    public static string? WebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return null;
        }
        return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
    }

    /// <summary>The opener program of the platform this runs on.</summary>
    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>The start settings for opening <paramref name="address"/>: no shell, one argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(address);
        return info;
    }

    public bool Open(string url)
    {
        var address = WebAddress(url);
        if (address is null)
        {
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(address));
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // No opener installed: the link just does nothing.
            log?.LogWarning("cannot open the browser: " + e.Message);
            return false;
        }
    }
}

public static class BrowserExtensions
{
    /// <summary>The registered browser, or the process-based one when none is installed.</summary>
    public static IBrowser Browser(this Runtime runtime)
    {
        var found = runtime.Services.Get<IBrowser>();
        if (found is null)
        {
            found = new ProcessBrowser(runtime.Logger);
            runtime.Services.Set<IBrowser>(found);
        }
        return found;
    }
}
