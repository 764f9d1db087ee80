using System.Runtime.InteropServices;

namespace Platform.App;

/// <summary>What the engine reports about the device: a unique id, its kind and its operating system.</summary>
public static class SystemInfo
{
    /// <summary>The preference that keeps the device id from run to run.</summary>
    public const string DeviceIdKey = "engine_device_id";

    /// <summary>A random identifier made on first use and kept in the preferences; it says nothing about the
    /// machine or its user.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            var id = Prefs.GetString(DeviceIdKey);
            if (id.Length > 0) return id;
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(DeviceIdKey, id);
            Prefs.Save();
            return id;
        }
    }

    /// <summary>"Desktop": the game runs in a desktop window.</summary>
    public static string deviceType => "Desktop";

    /// <summary>The operating system's description, such as "Ubuntu 24.04 LTS" or "Microsoft Windows 10.0.22631".</summary>
    public static string operatingSystem => RuntimeInformation.OSDescription;
}
