using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Kelrim.Engine.Platform.Android;

/// <summary>
/// The simulated Android device an engine runs as: its model, its Android ID and the device identifier
/// derived from it, and the hand-over of addresses to the system browser or store.
/// <para>The Android ID is 16 lower-case hex digits, generated once and kept in the engine's data folder
/// (<see cref="IdFileName"/>), so it stays the same across runs until the folder is wiped, as on a phone
/// until a factory reset. A missing or damaged file is replaced by a fresh id.</para>
/// </summary>
public sealed class AndroidDevice
{
    public const string IdFileName = "android_id";

    private readonly string _idPath;
    private string? _androidId;

    private AndroidDevice(string dataPath) => _idPath = Path.Combine(dataPath, IdFileName);

    /// <summary>The engine's device, made on first use.</summary>
    public static AndroidDevice Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var device = engine.Services.Get<AndroidDevice>();
        if (device is not null) return device;
        device = new AndroidDevice(engine.DataPath) { IsNetworkMetered = engine.Settings.GetBool(MeteredNetworkKey) };
        engine.Services.Set(device);
        return device;
    }

    /// <summary>The setting that makes the device's active network a metered one (a phone on mobile data).</summary>
    public const string MeteredNetworkKey = "network.metered";

    /// <summary>What ConnectivityManager.isActiveNetworkMetered() answers.</summary>
    public bool IsNetworkMetered { get; set; }

    /// <summary>The model name the device reports (android.os.Build.MODEL).</summary>
    public string Model { get; set; } = "Kelrim Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();

    public string AndroidId => _androidId ??= LoadOrCreateId();

    /// <summary>A stable identifier of this device, distinct from the Android ID it is derived from.</summary>
    public string UniqueIdentifier => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("device:" + AndroidId)))[..32];

    /// <summary>Raised with each address handed to <see cref="OpenUrl"/>; the window backend opens it in the browser.</summary>
    public event Action<string>? UrlOpened;

    public void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        UrlOpened?.Invoke(url);
    }

    private string LoadOrCreateId()
    {
        if (File.Exists(_idPath))
        {
            var stored = File.ReadAllText(_idPath).Trim();
            if (IsValidId(stored)) return stored;
        }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        var temp = _idPath + ".tmp";
        File.WriteAllText(temp, id);
        File.Move(temp, _idPath, overwrite: true);
        return id;
    }

    private static bool IsValidId(string text) =>
        text.Length == 16 && ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _) && text == text.ToLowerInvariant();
}
