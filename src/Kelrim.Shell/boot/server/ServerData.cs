namespace Kelrim.Shell;

/// <summary>The server list document: published version, server entries and the boot's localised texts.</summary>
public class ServerData
{
    public string? appVersion;
    public List<OneServerData>? serverList;
    public List<LangueData>? loadBaseLanguage;
}
