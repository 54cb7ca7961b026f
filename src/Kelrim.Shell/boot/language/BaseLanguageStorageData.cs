namespace Kelrim.Shell;

/// <summary>One row of the built-in language table.</summary>
public class BaseLanguageStorageData
{
    public int id;
    public string key = "";

    /// <summary>Chinese text.</summary>
    public string cn = "";

    /// <summary>English text.</summary>
    public string en = "";
}
