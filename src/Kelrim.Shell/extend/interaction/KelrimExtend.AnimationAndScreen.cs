using Kelrim.Engine;
using Kelrim.Engine.Animation;

namespace Scripts;

/// <summary>Animator readings and screen captures.</summary>
public static partial class KelrimExtend
{
    public const string AndroidSdcardDCIM = "sdcard/DCIM/";
    public const string AndroidStorageDCIM = "storage/emulated/0/DCIM/";

    /// <summary>Seconds of the controller's first clip named <paramref name="clip"/>; 0 without an animator, a name or a controller, or when no clip has that name.</summary>
    public static float GetClipLength(this Animator? animator, string? clip)
    {
        if (!animator.Exists() || string.IsNullOrEmpty(clip) || animator.Controller is not { } controller) return 0f;
        foreach (var candidate in controller.AnimationClips)
            if (candidate.Name == clip) return candidate.Duration;
        return 0f;
    }

    /// <summary>The current state of layer 0 has played to its end at least once.</summary>
    public static bool PlayWasOver(this Animator animator) => animator.GetCurrentStateInfo(0).NormalizedTime >= 1f;

    /// <summary>Writes the frame being drawn as a PNG file once it is drawn; a relative path is taken in the data folder.</summary>
    public static void CaptureScreen(string gameFile) => ScreenShots.Of(GameEngine.Current).CaptureToPng(gameFile);

    /// <summary>Captures the frame being drawn into a texture, encodes it as JPEG and writes it to <paramref name="allPath"/>, replacing any file there.</summary>
    public static void CaptureScreenToPath(string allPath) => ScreenShots.Of(GameEngine.Current).CaptureToJpg(allPath);
}
