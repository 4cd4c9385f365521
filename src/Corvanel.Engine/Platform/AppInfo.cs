using System.Net.NetworkInformation;

namespace Corvanel.Engine.Platform;

/// <summary>What the game may ask of the device it runs on: its own version, the device's model and the network.</summary>
public static class AppInfo
{
    /// <summary>The game's version, shown in the menu and compared with the versions in players' files.</summary>
    public const string Version = "1.0.0";

    private const string DmiProductName = "/sys/devices/virtual/dmi/id/product_name";
    private const string FallbackModel = "Desktop";

    private static string? deviceModel;

    /// <summary>Stands in for the network check; tests set it so that nothing depends on the machine's network.</summary>
    internal static bool? reachabilityOverride;

    /// <summary>The machine's model as its firmware names it, or "Desktop" when it does not say.</summary>
    public static string DeviceModel => deviceModel ??= ReadDeviceModel();

    /// <summary>"Linux", "Windows" or "macOS".</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>
    /// True when some network interface other than the loopback is up with a routable address. A cheap local check:
    /// it sends nothing, so a true here does not promise that a server answers.
    /// </summary>
    public static bool IsNetworkReachable => reachabilityOverride ?? HasRoutableInterface();

    private static string ReadDeviceModel()
    {
        try
        {
            if (File.Exists(DmiProductName))
            {
                var name = File.ReadAllText(DmiProductName).Trim();
                if (name.Length > 0 && name.Length <= 128 && !name.Any(char.IsControl))
                    return name;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not every machine lets a user read its firmware's name.
        }
        return FallbackModel;
    }

    private static bool HasRoutableInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up
                    || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                    continue;
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = address.Address;
                    if (!System.Net.IPAddress.IsLoopback(ip) && !ip.IsIPv6LinkLocal
                        && !(ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]))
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
