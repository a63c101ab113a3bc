using System.Net.NetworkInformation;
using Marrowline.Engine;

namespace Marrowline.Platform;

/// <summary>
/// Whether a server can be reached at all. A server on this machine always can; otherwise the
/// machine needs a network interface that is up. Tests replace the answer.
/// </summary>
public static class NetworkReachability
{
    /// <summary>Test override: null for the real answer.</summary>
    internal static bool? Override;

    public static bool CanReach(string serverAddress)
    {
        if (Override.HasValue) return Override.Value;
        if (Uri.TryCreate(serverAddress, UriKind.Absolute, out Uri server) && server.IsLoopback) return true;
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // Asking failed; let the request itself find out.
            return true;
        }
    }

    [ResetForTests]
    internal static void ResetForTests() => Override = null;
}
