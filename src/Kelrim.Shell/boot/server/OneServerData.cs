namespace Kelrim.Shell;

/// <summary>One server entry, chosen by <see cref="name"/> ("release" or "dev").</summary>
public class OneServerData
{
    public string? name;
    public string? ip;
    public string? ipv4;
    public int port;

    /// <summary>Base address of the account server, ending in "/".</summary>
    public string? url;
    public string? url_ipv4;
    public string? app_log_url;
    public string? app_log_url_ipv4;
    public string? bi_url;
}
