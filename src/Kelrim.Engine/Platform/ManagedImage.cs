/*
 * Reads a byte array as a PE image and reports its assembly name and module version id, or why it
 * was refused, so HotUpdateRuntime can decide before loading. Name is filled only when Check is
 * Ok.
 */
using System.Collections.Immutable;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Kelrim.Engine.Platform;

/// <summary>What the header and metadata of an image say about it, read without loading it.</summary>
internal readonly record struct ManagedImage(MetadataLoadResult Check, string Name, Guid Mvid)
{
    public static ManagedImage Inspect(byte[] bytes)
    {
        try
        {
            using var pe = new PEReader(ImmutableArray.Create(bytes));
            // A native library can be a well-formed PE file and still have no managed metadata.
            if (!pe.HasMetadata) return new ManagedImage(MetadataLoadResult.InvalidImage, "", Guid.Empty);
            var md = pe.GetMetadataReader();
            var mvid = md.GetGuid(md.GetModuleDefinition().Mvid);
            if (!md.IsAssembly) return new ManagedImage(MetadataLoadResult.NotAnAssembly, "", mvid);
            return new ManagedImage(MetadataLoadResult.Ok, md.GetString(md.GetAssemblyDefinition().Name), mvid);
        }
        catch (BadImageFormatException)
        {
            // Malformed bytes become a result here, so callers branch on Check.
            return new ManagedImage(MetadataLoadResult.InvalidImage, "", Guid.Empty);
        }
    }
}
