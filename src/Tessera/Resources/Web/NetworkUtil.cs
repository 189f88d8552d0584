using System.Net.NetworkInformation;

namespace Tessera;

public static class NetworkUtil
{
    /// <summary>True when a network interface other than loopback is up (a local network or a carrier's).</summary>
    public static bool CheckNetwork()
    {
        try
        {
            foreach (NetworkInterface nic in NetworkInterface.GetAllNetworkInterfaces())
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
