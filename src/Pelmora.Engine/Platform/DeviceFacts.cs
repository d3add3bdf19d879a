using System.Globalization;
using System.Net.NetworkInformation;

namespace Pelmora.Engine.Platform;

/// <summary>The language the player's system is set to, as an English language name ("French").</summary>
public interface ISystemLanguage
{
    string LanguageName { get; }
}

/// <summary>Whether any network is reachable.</summary>
public interface IReachability
{
    bool IsReachable { get; }
}

/// <summary>The device's local date and time.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class CultureLanguage : ISystemLanguage
{
    public string LanguageName
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            while (!culture.IsNeutralCulture && culture.Parent != CultureInfo.InvariantCulture) culture = culture.Parent;
            return culture == CultureInfo.InvariantCulture ? "English" : culture.EnglishName;
        }
    }
}

public sealed class FixedLanguage(string languageName) : ISystemLanguage
{
    public string LanguageName { get; set; } = languageName;
}

/// <summary>
/// Whether a network other than loopback is up. Listing the interfaces is costly and allocates, so a
/// background timer refreshes the answer every two seconds and readers get the last one.
/// </summary>
public sealed class NetworkReachability : IReachability, IDisposable
{
    private static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(2);
    private readonly Timer timer;
    private volatile bool reachable;

    public NetworkReachability()
    {
        reachable = Check();
        timer = new Timer(_ => reachable = Check(), null, RefreshInterval, RefreshInterval);
    }

    public bool IsReachable => reachable;

    public void Dispose() => timer.Dispose();

    private static bool Check()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}

public sealed class FixedReachability(bool reachable) : IReachability
{
    public bool IsReachable { get; set; } = reachable;
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock a test sets and moves by hand.</summary>
public sealed class ManualClock(DateTime start) : ILocalClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan span) => Now += span;
}
