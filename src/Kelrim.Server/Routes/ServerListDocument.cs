using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelrim.Server;

/// <summary>
/// The server list ("hotfix/serverlist.json"): app version and texts from a configuration file, and the entries "release" and "dev", both pointing back at this server.
/// </summary>
public sealed class ServerListDocument
{
    private readonly JsonObject _config;

    /// <summary>The file shipped beside the server: app version and the boot texts in "cn" and "en".</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "serverlist.json");

    public ServerListDocument(string configFile)
    {
        try
        {
            _config = JsonNode.Parse(File.ReadAllText(configFile)) as JsonObject ?? throw new JsonException("the root must be an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new InvalidDataException($"{configFile}: {e.Message}", e);
        }
    }

    /// <summary>The document for a server reachable at <paramref name="hostBase"/> (by name) and <paramref name="ipv4Base"/>.</summary>
    public JsonObject Build(string hostBase, string ipv4Base, string ipv4Host, int port)
    {
        JsonObject Entry(string name) => new()
        {
            ["name"] = name,
            ["ip"] = ipv4Host,
            ["ipv4"] = ipv4Host,
            ["port"] = port,
            ["url"] = hostBase,
            ["url_ipv4"] = ipv4Base,
            ["app_log_url"] = hostBase,
            ["app_log_url_ipv4"] = ipv4Base,
            ["bi_url"] = hostBase,
        };
        return new JsonObject
        {
            ["appVersion"] = _config["appVersion"]?.GetValue<string>() ?? "1.0.0",
            ["serverList"] = new JsonArray(Entry("release"), Entry("dev")),
            ["loadBaseLanguage"] = _config["loadBaseLanguage"]?.DeepClone() ?? new JsonArray(),
        };
    }
}
