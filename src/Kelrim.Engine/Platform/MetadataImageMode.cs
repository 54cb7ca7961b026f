namespace Kelrim.Engine.Platform;

/// <summary>How strictly a supplementary metadata image must match the code the client runs.</summary>
public enum MetadataImageMode
{
    /// <summary>The image must describe an assembly that this process runs.</summary>
    Exact,

    /// <summary>Any valid managed assembly image is taken; it may describe more than the client runs.</summary>
    Superset,
}
