using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Kelrim.Server.Tests.Operator;

/// <summary>
/// The operator page in the system's headless Chromium at 1280 × 800: refused without the key, opened through
/// its login form, the funnel's numbers read as shown, a screenshot saved. A browser that cannot start fails the test.
/// </summary>
public sealed class OperatorPageBrowserTests
{
    /// <summary>Where the screenshots go; beside the test build when unset.</summary>
    public const string ScreenshotFolderVariable = "KELRIM_SCREENSHOTS";

    private static ChromeDriver StartBrowser()
    {
        // The system's packages, found where Debian puts them: nothing is looked up or fetched.
        var service = ChromeDriverService.CreateDefaultService("/usr/bin", "chromedriver");
        service.HideCommandPromptWindow = true;
        var options = new ChromeOptions { BinaryLocation = "/usr/bin/chromium" };
        options.AddArguments("--headless=new", "--window-size=1280,800", "--no-sandbox", "--disable-dev-shm-usage", "--disable-gpu",
            "--no-first-run", "--disable-background-networking", "--disable-sync", "--disable-extensions");
        var browser = new ChromeDriver(service, options, TimeSpan.FromSeconds(60));
        // The window's size includes its frame even headless: the page itself gets exactly 1280 × 800.
        browser.ExecuteCdpCommand("Emulation.setDeviceMetricsOverride", new Dictionary<string, object?> { ["width"] = 1280, ["height"] = 800, ["deviceScaleFactor"] = 1, ["mobile"] = false });
        return browser;
    }

    private static string ScreenshotPath(string name)
    {
        var folder = Environment.GetEnvironmentVariable(ScreenshotFolderVariable) is { Length: > 0 } given ? given : Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name);
    }

    [Fact]
    public async Task ThePageIsRefusedWithoutTheKeyAndShowsTheFunnelOnceLoggedIn()
    {
        await using var f = await ServerFixture.StartAsync();
        await ReportScript.PostBootWithFaultsAsync(f);
        await ReportScript.PostLiveUpdateAsync(f);
        await ReportScript.PostGameEventsAsync(f);
        ReportScript.PlaceOrders(f);
        using var browser = StartBrowser();

        browser.Navigate().GoToUrl(f.Server.OperatorPageAddress);
        Assert.Empty(browser.FindElements(By.Id("funnel")));
        browser.FindElement(By.Name("key")).SendKeys("not-the-key");
        browser.FindElement(By.Id("open")).Click();
        WaitFor(browser, "p.bad");
        Assert.Empty(browser.FindElements(By.Id("funnel")));
        Assert.Contains("the operator key is wrong", browser.PageSource, StringComparison.Ordinal);

        browser.FindElement(By.Name("key")).SendKeys(f.Server.OperatorKey);
        browser.FindElement(By.Id("open")).Click();
        WaitFor(browser, "#funnel");
        var rows = browser.FindElements(By.CssSelector("#funnel tr[data-step]"));
        var shown = rows.Select(r => long.Parse(r.FindElement(By.ClassName("devices")).Text, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var drops = rows.Skip(1).Select(r => r.FindElement(By.ClassName("drop")).Text).ToArray();

        Assert.Equal(ReportScript.Funnel, shown);
        Assert.Equal(ReportScript.Funnel.Zip(ReportScript.Funnel.Skip(1), (a, b) => (a - b).ToString(System.Globalization.CultureInfo.InvariantCulture)), drops);
        // All four cards inside the window, without scrolling.
        foreach (var card in new[] { "funnel", "failures", "versions", "economy" })
        {
            var e = browser.FindElement(By.Id(card));
            Assert.True(e.Location.Y + e.Size.Height <= 800 && e.Location.X + e.Size.Width <= 1280, $"{card} ends at {e.Location.X + e.Size.Width}, {e.Location.Y + e.Size.Height}");
        }
        var shot = ScreenshotPath("operator-page.png");
        browser.GetScreenshot().SaveAsFile(shot);
        Assert.True(new FileInfo(shot).Length > 10_000);

        // The week's view: the live update's adoption curve and its download failures.
        ReportScript.AddWeekWithLiveUpdate(f);
        browser.Navigate().GoToUrl(f.Server.OperatorPageAddress + "?range=7d");
        WaitFor(browser, "#versions");
        browser.GetScreenshot().SaveAsFile(ScreenshotPath("operator-page-week.png"));

        // A new browser session without the cookie is refused again.
        browser.Manage().Cookies.DeleteAllCookies();
        browser.Navigate().GoToUrl(f.Server.OperatorPageAddress);
        WaitFor(browser, "input[name=key]");
        Assert.Empty(browser.FindElements(By.Id("funnel")));
    }

    /// <summary>A form post's answer replaces the page after the click returns: wait for what it should show.</summary>
    private static void WaitFor(ChromeDriver browser, string selector)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (browser.FindElements(By.CssSelector(selector)).Count == 0)
        {
            Assert.True(DateTime.UtcNow < until, $"the page never showed {selector}: {browser.Url}");
            Thread.Sleep(50);
        }
    }
}
