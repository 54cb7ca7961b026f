/*
 * Turns the backend's argument list and environment variables into one DevServerOptions. The
 * static option fields serve twice: Build puts them into a root command, and Parse reads each
 * value back through the same field. Parse first lets the library check syntax and types, then
 * applies its own rules on fault rules, the public address and the ticket lifetime, and fills in
 * defaults only when nothing was wrong. A caller gets null whenever it should stop, with the exit
 * code to stop with.
 */
using System.CommandLine;

namespace Kelrim.Server;

/// <summary>
/// The standalone backend's command line. Secrets come from the environment, never from arguments that
/// any user of the machine can read in the process list. Parse errors print the usage and give exit code 2.
/// </summary>
internal static class ServerCommandLine
{
    public const int UsageExitCode = 2;
    public const string DatabaseVariable = "KELRIM_DATABASE";
    public const string OperatorKeyVariable = "KELRIM_OPERATOR_KEY";
    public const string SecretVariable = "KELRIM_SERVER_SECRET";

    /// <summary>
    /// An option must also be listed in Build, or the parser treats its name as an unknown
    /// argument. The nullable type lets Parse see null when the option is absent.
    /// </summary>
    private static readonly Option<string?> s_content = new("--content")
    {
        Description = "The folder served under /content/.",
        HelpName = "DIR",
    };

    private static readonly Option<string[]> s_urls = new("--urls")
    {
        Description = "Addresses to listen on, separated by \";\". Repeatable. Default: http://127.0.0.1:5090.",
        HelpName = "URL",
    };

    private static readonly Option<string?> s_data = new("--data")
    {
        Description = "The folder of the SQLite database, the kept secret and the operator key file. Default: the per-user application data folder.",
        HelpName = "DIR",
    };

    private static readonly Option<string?> s_database = new("--database")
    {
        Description = $"The database's connection string: PostgreSQL (Host=...) or SQLite (Data Source=...). Default: ${DatabaseVariable}, else SQLite in --data.",
        HelpName = "CONNECTION",
    };

    private static readonly Option<string?> s_serverList = new("--server-list")
    {
        Description = "The server-list settings file (app version, texts).",
        HelpName = "FILE",
    };

    /// <summary>
    /// The factory supplies a value when the option is absent, which is what lets Parse read it as
    /// non-null.
    /// </summary>
    private static readonly Option<string> s_hostName = new("--host-name")
    {
        Description = "The host name the server list names.",
        HelpName = "NAME",
        DefaultValueFactory = _ => "localhost",
    };

    private static readonly Option<string?> s_publicUrl = new("--public-url")
    {
        Description = "The address players reach the backend at, when a load balancer stands before it; the server list names it.",
        HelpName = "URL",
    };

    private static readonly Option<bool> s_development = new("--development")
    {
        Description = "Development mode: fault rules (--fault, /admin/faults) exist.",
    };

    private static readonly Option<string[]> s_fault = new("--fault")
    {
        Description = "A fault rule in force from the start, e.g. route=/content/;count=1;cut=1000. Needs --development. Repeatable.",
        HelpName = "RULE",
    };

    /// <summary>
    /// Null means not given, so Parse can tell that apart from a given zero, which it refuses.
    /// </summary>
    private static readonly Option<TimeSpan?> s_ticketLifetime = new("--ticket-lifetime")
    {
        Description = "How long an SDK account ticket is honoured (d.hh:mm:ss). Default: one day.",
        HelpName = "TIME",
    };

    private static RootCommand Build() => new(
        $"Kelrim backend. The operator key for /admin/ is ${OperatorKeyVariable} (else one is made and written to operator.key in --data); "
        + $"the secret player names are hashed under is ${SecretVariable} (needed with PostgreSQL).")
    {
        s_content, s_urls, s_data, s_database, s_serverList, s_hostName, s_publicUrl, s_development, s_fault, s_ticketLifetime,
    };

    /// <summary>The options, or null after printing why they are wrong (or the help that was asked for).</summary>
    public static DevServerOptions? Parse(string[] args, Func<string, string?> environment, out int exitCode)
    {
        var result = Build().Parse(args);
        var errors = result.Errors.Select(e => e.Message).ToList();
        var faults = new List<FaultRule>();
        // Values are read only after a clean parse, because asking for an option whose text failed
        // to convert throws.
        if (errors.Count == 0)
        {
            foreach (var text in result.GetValue(s_fault) ?? [])
            {
                try
                {
                    faults.Add(FaultRule.Parse(text));
                }
                catch (FormatException e)
                {
                    // Collecting the message instead of stopping lets one run report every
                    // malformed rule together with the other mistakes.
                    errors.Add($"--fault \"{text}\": {e.Message}");
                }
            }
            // Only rules that parsed are counted: a single malformed rule without --development
            // gives just its own format error.
            if (faults.Count > 0 && !result.GetValue(s_development)) errors.Add("--fault needs --development.");
            if (result.GetValue(s_publicUrl) is { } u && PublicUrl(u) is null) errors.Add("--public-url must be an absolute http or https address.");
            if (result.GetValue(s_ticketLifetime) is { } t && t <= TimeSpan.Zero) errors.Add("--ticket-lifetime must be positive.");
        }
        // The root command has no action of its own, so without errors a non-null action means a
        // built-in option such as --help was given. That ends with code 0, while any error gives
        // 2.
        if (errors.Count > 0 || result.Action is not null)
        {
            foreach (var e in errors) Console.Error.WriteLine(e);
            new System.CommandLine.Help.HelpAction().Invoke(result);
            exitCode = errors.Count > 0 ? UsageExitCode : 0;
            return null;
        }
        exitCode = 0;
        var defaults = new DevServerOptions();
        // Repeated options and ";" lists flatten into one list: "--urls a;b --urls c" gives a, b,
        // c. A value of only ";" leaves nothing, and the default address applies.
        var urls = (result.GetValue(s_urls) ?? []).SelectMany(u => u.Split(';', StringSplitOptions.RemoveEmptyEntries)).ToList();
        var data = result.GetValue(s_data) ?? defaults.DataFolder;
        // For the database the option wins over the environment variable. The public address
        // passed its check above, so converting it again cannot turn a given address into null.
        return new DevServerOptions
        {
            ContentFolder = result.GetValue(s_content),
            Urls = urls.Count > 0 ? urls : ["http://127.0.0.1:5090"],
            DataFolder = data,
            Database = result.GetValue(s_database) ?? NonEmpty(environment(DatabaseVariable)),
            ServerListFile = result.GetValue(s_serverList),
            HostName = result.GetValue(s_hostName)!,
            PublicUrl = result.GetValue(s_publicUrl) is { } publicUrl ? PublicUrl(publicUrl) : null,
            Development = result.GetValue(s_development),
            Faults = faults,
            SdkTicketLifetime = result.GetValue(s_ticketLifetime) ?? defaults.SdkTicketLifetime,
            OperatorKey = NonEmpty(environment(OperatorKeyVariable)),
            ServerSecret = NonEmpty(environment(SecretVariable)),
        };
    }

    /// <summary>
    /// The scheme test is needed because an absolute URI can have any scheme: "localhost:5090"
    /// parses with the scheme "localhost" and gives null here.
    /// </summary>
    private static Uri? PublicUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    /// <summary>
    /// A variable set to an empty string counts as unset, so code testing these options for null
    /// sees both cases alike.
    /// </summary>
    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}
