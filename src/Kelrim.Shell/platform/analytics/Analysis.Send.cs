using System.Collections;
using System.Globalization;
using System.Text;
using Kelrim.Engine;
using Kelrim.Engine.Platform.Android;

namespace Kelrim.Shell;

public partial class Analysis
{
    /// <summary>Task reports carry a task id and a map id; only 4001 also goes to the report service.</summary>
    public const int TaskStep = 4001;
    public const int TaskStepLogOnly = 4002;

    private const int MaxStringParams = 5;
    private const int ReportTimeoutSeconds = 10;
    private const string StepReportPath = "api/reports/user_step_records";
    private const string TaskReportPath = "api/reports/task";

    /// <summary>
    /// Reports one event. Nothing is sent on <see cref="LinkChannel.NoNetwork"/>, nor on the test channel
    /// while <see cref="GameMain.LogSwitch"/> is off; once a server list with entries is loaded, nothing is
    /// sent when no entry can be chosen. Parameters beyond the fifth are dropped. A report that cannot be
    /// built or sent (a device value that cannot be read, among others) is logged and dropped: reporting
    /// never stops or changes the caller's flow.
    /// </summary>
    public void AddHeaderAndSend(string logType, string biStep_type, int step, params string?[]? param)
    {
        try
        {
            BuildAndSend(logType, biStep_type, step, param);
        }
        catch (Exception e)
        {
            Log.Error("上报失败：" + logType + "  " + MaskTicket(e.Message));
        }
    }

    private void BuildAndSend(string logType, string biStep_type, int step, string?[]? param)
    {
        var main = GameMain.Instance;
        if (main.linkServer == LinkChannel.NoNetwork) return;
        if (main.linkServer != LinkChannel.GoggleSDKServer && !main.LogSwitch) return;
        if (!TryGetAddresses(main, out var logBase, out var biBase)) return;

        param ??= [];
        var content = GetLogContentWithHeader(logType, biStep_type, step);
        for (var i = 0; i < param.Length && i < MaxStringParams; i++)
            content["strParam" + (i + 1).ToString(CultureInfo.InvariantCulture)] = param[i] ?? string.Empty;

        var query = new StringBuilder("user_id=").Append(Escape(content["user_id"])).Append("&logType=").Append(Escape(logType));
        foreach (var (key, value) in content)
            if (key != "user_id") query.Append('&').Append(key).Append('=').Append(Escape(value));

        if (step is TaskStep or TaskStepLogOnly)
        {
            // A task report without its ids still goes out, with the missing ids empty.
            var taskId = param.Length > 0 ? param[0] ?? string.Empty : string.Empty;
            var mapId = param.Length > 1 ? param[1] ?? string.Empty : string.Empty;
            content["task_id"] = taskId;
            content["map_id"] = mapId;
            query.Append("&task_id=").Append(Escape(taskId)).Append("&map_id=").Append(Escape(mapId));
            DoTrackForTask(logType, content, logBase + query, biBase, step);
        }
        else
        {
            DoTrack(logType, content, logBase + query, biBase);
        }
    }

    /// <summary>The event record's header, in the order it is sent.</summary>
    internal OrderedDictionary<string, string> GetLogContentWithHeader(string eventType, string biStep_type, int step)
    {
        var main = GameMain.Instance;
        var device = AndroidDevice.Of(GameObject.Engine);
        return new OrderedDictionary<string, string>
        {
            ["step"] = step.ToString(CultureInfo.InvariantCulture),
            ["step_type"] = eventType,
            ["time"] = TimeUtility.NowSeconds().ToString(CultureInfo.InvariantCulture),
            ["version"] = device.Model,
            ["app_version"] = main.appVersion,
            ["user_id"] = biUserId.ToString(CultureInfo.InvariantCulture),
            ["device_id"] = device.UniqueIdentifier,
            ["ip"] = GetLocalIPv4(),
            ["platform"] = GetPlantform(),
            ["language"] = main.languageEnum.ToString(),
            ["biStep_type"] = biStep_type,
            ["SDKTicket"] = string.IsNullOrEmpty(SDKTicket) ? "UNKNOW" : SDKTicket,
        };
    }

    /// <summary>The log address (ending in "app/log?") and the report base: the chosen server entry's, or the defaults before a server list.</summary>
    private bool TryGetAddresses(GameMain main, out string logBase, out string biBase)
    {
        if (ServerGolbal.serverData?.serverList is null)
        {
            var settings = GameObject.Engine.Settings;
            logBase = settings.GetString(AnalyticsSettings.DefaultLogUrlKey, AnalyticsSettings.DefaultLogUrl);
            biBase = settings.GetString(AnalyticsSettings.DefaultBiUrlKey, AnalyticsSettings.DefaultBiUrl);
            return true;
        }
        var entry = main.getClientSettings();
        logBase = entry?.app_log_url + "app/log?";
        biBase = entry?.bi_url ?? string.Empty;
        return entry is not null;
    }

    private void DoTrack(string logType, OrderedDictionary<string, string> content, string contentString, string biBase)
    {
        SendLog(logType, content, contentString);
        var form = new WebForm();
        form.AddField("step", content["step"]);
        form.AddField("step_type", content["biStep_type"]);
        form.AddField("time", content["time"]);
        form.AddField("version", content["app_version"]);
        form.AddField("app_version", content["app_version"]);
        form.AddField("user_id", content["user_id"]);
        form.AddField("device_id", content["device_id"]);
        form.AddField("ip", content["ip"]);
        StartCoroutine(PostReport(biBase + StepReportPath, form));
    }

    private void DoTrackForTask(string logType, OrderedDictionary<string, string> content, string contentString, string biBase, int step)
    {
        SendLog(logType, content, contentString);
        if (step != TaskStep) return;
        var form = new WebForm();
        form.AddField("user_id", content["user_id"]);
        form.AddField("task_id", content["task_id"]);
        form.AddField("map_id", content["map_id"]);
        StartCoroutine(PostReport(biBase + TaskReportPath, form));
    }

    private void SendLog(string logType, OrderedDictionary<string, string> content, string address)
    {
        OnTrackSend?.Invoke(logType, content);
        Log.Error("日志： " + MaskTicket(address));
        var form = new WebForm();
        form.AddField("passportType", "1");
        form.AddField("passportName", GetPassportName());
        StartCoroutine(PostLog(address, form));
    }

    private static IEnumerator PostLog(string address, WebForm form)
    {
        var request = WebRequest.Post(address, form);
        try
        {
            yield return request.Send();
        }
        finally
        {
            request.Dispose();
        }
    }

    private static IEnumerator PostReport(string address, WebForm form)
    {
        var request = WebRequest.Post(address, form);
        request.Timeout = ReportTimeoutSeconds;
        try
        {
            yield return request.Send();
            if (request.Error is not null) Log.Error("上报失败：" + request.Error + "  url = " + MaskTicket(address));
        }
        finally
        {
            request.Dispose();
        }
    }

    private static string Escape(string value) => Uri.EscapeDataString(value);
}
