namespace Kelrim.Shell;

/// <summary>The channel a clip plays on; the two sound channels share one volume rate, the two music channels the other.</summary>
public enum AudioClipType
{
    Sound_UI = 0,
    Sound_Map = 1,
    Music_Background = 2,
    Music_Environment = 3,
}
