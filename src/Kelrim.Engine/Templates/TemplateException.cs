namespace Kelrim.Engine;

/// <summary>A template that cannot be read or built; names the file and the path of the object at fault.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string objectPath, string detail, Exception? inner = null)
        : base($"{file}: {(objectPath.Length == 0 ? "(template)" : objectPath)}: {detail}", inner)
    {
        File = file;
        ObjectPath = objectPath;
        Detail = detail;
    }

    /// <summary>The template's file, or the name it was read under.</summary>
    public string File { get; }

    /// <summary>Names from the template's root down to the object at fault ("Root/Child"); empty when none is known.</summary>
    public string ObjectPath { get; }

    public string Detail { get; }
}
