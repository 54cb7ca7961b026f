namespace Kelrim.Engine.Platform;

/// <summary>The result code of loading a supplementary metadata image.</summary>
public enum MetadataLoadResult
{
    Ok = 0,

    /// <summary>Not a portable-executable image, or one without managed metadata.</summary>
    InvalidImage = 1,

    /// <summary>Managed metadata of a module that is not an assembly.</summary>
    NotAnAssembly = 2,

    /// <summary>An image of the same assembly with other contents was loaded before.</summary>
    Conflict = 3,

    /// <summary>In <see cref="MetadataImageMode.Exact"/> mode: the process runs no assembly of that name.</summary>
    UnknownAssembly = 4,
}
