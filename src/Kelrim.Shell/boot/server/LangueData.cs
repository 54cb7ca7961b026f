namespace Kelrim.Shell;

/// <summary>One localised text of the server list, with one entry per language.</summary>
public class LangueData
{
    public string? id;
    public string? key;
    public List<LangueMsg>? langs;
}
