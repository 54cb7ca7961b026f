using Kelrim.Engine;

namespace Kelrim.Shell;

/// <summary>The designers' clip table, a content asset (an object carrying this component) handed to the audio manager.</summary>
public sealed class AudioSet : Component
{
    public AudioClipInfo[] ClipInfos = [];
}
