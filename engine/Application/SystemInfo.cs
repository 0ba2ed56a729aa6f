using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Nimbus;

/// <summary>What the game may know about the device it runs on.</summary>
public static class SystemInfo
{
    private static string _deviceId;
    private static string _deviceIdPath;

    /// <summary>
    /// A random identifier made on the first run and kept in the data directory, so it stays the same
    /// for every run of one install and tells nothing about the machine.
    /// </summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            var path = Path.Combine(Application.PersistentDataPath, "device-id");
            if (_deviceId != null && _deviceIdPath == path) return _deviceId;
            _deviceIdPath = path;
            _deviceId = ReadOrCreateId(path);
            return _deviceId;
        }
    }

    private static string ReadOrCreateId(string path)
    {
        try
        {
            // An id is 32 characters: a longer file is no id, and is not read whole.
            if (File.Exists(path) && new FileInfo(path).Length <= 64)
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == 32 && text.All(Uri.IsHexDigit)) return text;
            }
            var id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id could not be stored in '{path}' ({e.Message}); this run uses a temporary one.");
            return Guid.NewGuid().ToString("N");
        }
    }

    public static string DeviceModel => $"{RuntimeInformation.OSArchitecture} desktop";
    public static string DeviceName => System.Environment.MachineName;
    public static string OperatingSystem => RuntimeInformation.OSDescription;
    public static string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();
    public static int ProcessorCount => System.Environment.ProcessorCount;

    /// <summary>Memory of the machine in megabytes.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The user interface language's English name, for example "English".</summary>
    public static string SystemLanguage
    {
        get
        {
            var lang = System.Environment.GetEnvironmentVariable("LANG");
            if (string.IsNullOrEmpty(lang) || lang.StartsWith("C", StringComparison.Ordinal) || lang.StartsWith("POSIX", StringComparison.Ordinal)) return "English";
            try { return new System.Globalization.CultureInfo(lang.Split('.')[0].Replace('_', '-'), false).EnglishName.Split(' ')[0]; }
            catch (System.Globalization.CultureNotFoundException) { return "English"; }
        }
    }

    public static NetworkReachability InternetReachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                    if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            catch (NetworkInformationException) { }
            return NetworkReachability.NotReachable;
        }
    }

    internal static void ResetForTests() { _deviceId = null; _deviceIdPath = null; }
}
