namespace Kelrim.Content;

/// <summary>How the locations of several keys are combined.</summary>
public enum MergeMode
{
    /// <summary>Only the first key's locations.</summary>
    UseFirst,

    /// <summary>Locations of any of the keys, each once, in first-seen order.</summary>
    Union,

    /// <summary>Locations found under every one of the keys.</summary>
    Intersection,
}
