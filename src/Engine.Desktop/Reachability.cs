/*
 * Judges connectivity from the operating system's interface list alone and sends no traffic, so a
 * positive result doesn't prove that a remote host answers.
 */
using System.Net.NetworkInformation;

namespace Kaporta.Engine.Desktop;

/// <summary>The desktop's internet reachability: a working network interface other than loopback counts as the local network.</summary>
public static class Reachability
{
    public static NetworkReachability Probe()
    {
        try
        {
            // One match is enough; an interface that is up but has no gateway, such as an isolated
            // link, doesn't count.
            var up = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus == OperationalStatus.Up
                && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                && n.GetIPProperties().GatewayAddresses.Count > 0);
            return up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException e)
        {
            Log.Error($"Network state could not be read: {e.Message}");
            // A failed query reads as offline, so callers needn't handle this exception.
            return NetworkReachability.NotReachable;
        }
    }
}
