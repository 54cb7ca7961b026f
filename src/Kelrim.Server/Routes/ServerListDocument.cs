using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelrim.Server;

/// <summary>
/// The server list ("hotfix/serverlist.json"): app version and texts from a configuration file (or the
/// built-in ones), and the entries "release" and "dev", both pointing back at this server.
/// </summary>
public sealed class ServerListDocument
{
    private readonly JsonObject _config;

    public ServerListDocument(string? configFile)
    {
        if (configFile is null)
        {
            _config = DefaultConfig();
            return;
        }
        try
        {
            _config = JsonNode.Parse(File.ReadAllText(configFile)) as JsonObject ?? throw new JsonException("the root must be an object");
        }
        catch (JsonException e)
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

    private static JsonObject DefaultConfig()
    {
        JsonObject Text(string id, string key, string cn, string en, string cnButton, string enButton, string cnTitle, string enTitle) => new()
        {
            ["id"] = id,
            ["key"] = key,
            ["langs"] = new JsonArray(
                new JsonObject { ["nation"] = "cn", ["msg"] = cn, ["msg1"] = cnButton, ["msg2"] = cnTitle },
                new JsonObject { ["nation"] = "en", ["msg"] = en, ["msg1"] = enButton, ["msg2"] = enTitle }),
        };
        return new JsonObject
        {
            ["appVersion"] = "1.0.0",
            ["loadBaseLanguage"] = new JsonArray(
                Text("1", "datacheck", "正在检查资源", "Checking game data", "确定", "OK", "提示", "Notice"),
                Text("2", "downLoad", "正在下载资源", "Downloading game data", "确定", "OK", "提示", "Notice"),
                Text("3", "DownLoadFail", "资源下载失败，请检查网络后重试", "Download failed. Please check your network and try again", "确定", "OK", "下载失败", "Download failed"),
                Text("4", "loading", "加载中", "Loading", "确定", "OK", "提示", "Notice"),
                Text("5", "downloadApp", "发现新版本，请前往商店更新", "A new version is available. Please update from the store", "前往", "Update", "版本更新", "New version")),
        };
    }
}
