namespace Kelrim.Engine.Desktop;

/// <summary>Names the PNG files of recorded frames so they sort in frame order.</summary>
public static class FrameRecording
{
    public static string PathOf(string folder, int frame) => Path.Combine(folder, $"frame-{frame:D6}.png");
}
