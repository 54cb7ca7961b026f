using System.Net;

namespace Kelrim.Server.Tests.Operator;

/// <summary>
/// Reports posted as the client sends them: each event to the log service as a query string, boot steps also
/// to the report service. A scripted boot of eight devices on content 41, some failing at the login token,
/// one at the download; then a live update to content 42 that most of them take, and the game's events.
/// </summary>
internal static class ReportScript
{
    /// <summary>Devices at each funnel stage, and the drop from the stage before, after <see cref="PostBootWithFaultsAsync"/>.</summary>
    public static readonly long[] Funnel = [8, 8, 5, 5, 4];

    public static async Task PostAsync(ServerFixture f, string device, string logType, int step, string content = "41", params string[] param)
    {
        var query = $"app/log?user_id=7&logType={logType}&step={step}&step_type={logType}&app_version=1.0.0&device_id={device}&content_version={content}";
        for (var i = 0; i < param.Length; i++) query += $"&strParam{i + 1}={WebUtility.UrlEncode(param[i])}";
        var log = await f.Http.GetAsync(query);
        log.EnsureSuccessStatusCode();
        if (step >= ReportSteps.FirstGameEvent) return;
        var report = await f.PostFormAsync("api/reports/user_step_records", ("step", step.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("user_id", "7"), ("device_id", device));
        report.EnsureSuccessStatusCode();
    }

    public static async Task PostBootWithFaultsAsync(ServerFixture f)
    {
        for (var d = 1; d <= 8; d++)
        {
            var device = $"device-{d}";
            await PostAsync(f, device, "start", 1);
            // A device that starts twice is still one device.
            if (d == 1) await PostAsync(f, device, "start", 1);
            await PostAsync(f, device, "ServerListGet", 5);
            if (d >= 6)
            {
                await PostAsync(f, device, "token_Error", 1012, "41", "frist", "http://127.0.0.1/passport/login");
                await PostAsync(f, device, "token_Error", 1012, "41", "second", "http://127.0.0.1/passport/login");
                continue;
            }
            await PostAsync(f, device, "tokenGetSuccess", 14);
            await PostAsync(f, device, d == 5 ? "NeedLoadHotFix" : "NoNeedLoadHotFix", d == 5 ? 9 : 10);
            if (d == 5)
            {
                await PostAsync(f, device, "LoadHotFixAssetError", 1011, "41", "download of chunk 7 failed");
                continue;
            }
            await PostAsync(f, device, "LoadHotFixAssetFinish", 11);
        }
    }

    /// <summary>Content 42 goes live: three of the four playing devices download it and boot on it.</summary>
    public static async Task PostLiveUpdateAsync(ServerFixture f)
    {
        for (var d = 1; d <= 3; d++)
        {
            await PostAsync(f, $"device-{d}", "NeedLoadHotFix", 9, "42");
            await PostAsync(f, $"device-{d}", "LoadHotFixAssetFinish", 11, "42");
        }
    }

    public static async Task PostGameEventsAsync(ServerFixture f)
    {
        await PostAsync(f, "device-1", "game_cook", 2001, "42", "bread", "0");
        await PostAsync(f, "device-1", "game_cook", 2001, "42", "soup", "1");
        await PostAsync(f, "device-2", "game_sell", 2003, "42", "wheat", "3", "30", "ad");
        await PostAsync(f, "device-2", "game_sell", 2003, "42", "bread", "1", "12", "plain");
        await PostAsync(f, "device-3", "game_order", 2005, "42", "1", "40", "5");
        await PostAsync(f, "device-3", "game_purchase", 2006, "42", "gems_small", "60");
    }

    /// <summary>Three paid orders, two of them credited to the player.</summary>
    public static void PlaceOrders(ServerFixture f)
    {
        var account = f.Server.Sdk.AccountHash("player");
        for (var i = 1; i <= 3; i++) f.Server.Sdk.PlaceOrder(account, $"order-{i}", "gems_small", "1", 60, DateTimeOffset.UtcNow);
        f.Server.Sdk.Credit(account, "order-1");
        f.Server.Sdk.Credit(account, "order-2");
    }

    /// <summary>
    /// A week of twenty devices booting daily on content 41, until content 42 goes live four days ago and is
    /// taken up day by day; its download fails for some devices on the first day.
    /// </summary>
    public static void AddWeekWithLiveUpdate(ServerFixture f)
    {
        var today = new DateTimeOffset(DateTimeOffset.UtcNow.UtcDateTime.Date, TimeSpan.Zero);
        int[] onNew = [0, 0, 0, 6, 12, 16, 18];
        for (var day = 0; day < 7; day++)
            for (var d = 0; d < 20; d++)
            {
                var at = today.AddDays(day - 6).AddHours(9 + d % 8);
                var content = d < onNew[day] ? "42" : "41";
                void Add(string logType, int step, string? param = null) =>
                    f.Server.Database.AddAnalytics(ReportSteps.LogRoute,
                        [new("logType", logType), new("step", step.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("app_version", "1.0.0"),
                         new("device_id", $"week-{d}"), new("content_version", content), .. param is null ? [] : new[] { KeyValuePair.Create("strParam1", param) }], at);
                Add("start", 1);
                Add("ServerListGet", 5);
                if (d % 9 == day % 3)
                {
                    Add("token_Error", 1012, "second");
                    continue;
                }
                Add("tokenGetSuccess", 14);
                var updates = day >= 3 && content == "41" && d < onNew[Math.Min(6, day + 1)];
                Add(updates ? "NeedLoadHotFix" : "NoNeedLoadHotFix", updates ? 9 : 10);
                if (day == 3 && d >= 14) Add("LoadHotFixAssetError", 1011, "chunk 42/7 failed its hash");
                else Add("LoadHotFixAssetFinish", 11);
            }
    }
}
