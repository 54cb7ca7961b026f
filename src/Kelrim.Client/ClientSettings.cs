using System.Collections;
using System.Text.Json;
using Kelrim.Engine;

namespace Kelrim.Client;

/// <summary>
/// The client's settings, each source over the one before: the settings file shipped beside the
/// executable, then environment variables <c>KELRIM_SET_KEY=VALUE</c> (a dot in the key written as
/// "__", since shells do not take dots in names), then <c>--set KEY=VALUE</c>. A deployment sets its
/// servers in the environment and needs no edited file.
/// </summary>
internal sealed class ClientSettings
{
    public const string FileName = "settings.json";
    public const string EnvironmentPrefix = "KELRIM_SET_";

    private ClientSettings(AppSettings values, IReadOnlySet<string> givenKeys)
    {
        Values = values;
        GivenKeys = givenKeys;
    }

    public AppSettings Values { get; }

    /// <summary>Keys set by the environment or the command line rather than the shipped file.</summary>
    public IReadOnlySet<string> GivenKeys { get; }

    /// <summary>The file beside the executable, this process's environment and the command line's assignments.</summary>
    public static ClientSettings Load(IReadOnlyList<string> assignments) =>
        Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariables(), assignments);

    /// <summary>Reads the sources in order; a missing file is no error. Throws <see cref="SettingsFileException"/> for a file that cannot be read or parsed.</summary>
    public static ClientSettings Load(string file, IDictionary environment, IReadOnlyList<string> assignments)
    {
        var settings = new AppSettings();
        var given = new HashSet<string>(StringComparer.Ordinal);
        if (File.Exists(file)) LoadFile(settings, file);
        foreach (var (key, value) in FromEnvironment(environment))
        {
            settings[key] = value;
            given.Add(key);
        }
        foreach (var assignment in assignments)
        {
            settings.Apply(assignment);
            given.Add(assignment[..assignment.IndexOf('=')]);
        }
        return new ClientSettings(settings, given);
    }

    /// <summary>The settings named by <see cref="EnvironmentPrefix"/> variables, by key.</summary>
    public static IEnumerable<(string Key, string Value)> FromEnvironment(IDictionary environment)
    {
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string name || !name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            var key = name[EnvironmentPrefix.Length..].Replace("__", ".", StringComparison.Ordinal);
            if (key.Length > 0) yield return (key, entry.Value as string ?? "");
        }
    }

    private static void LoadFile(AppSettings settings, string file)
    {
        try
        {
            settings.LoadFile(file);
        }
        catch (JsonException e)
        {
            // The parser counts lines from 0 and appends its position to the message.
            var line = e.LineNumber is { } n ? n + 1 : 1;
            var fault = e.Message;
            var at = fault.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (at > 0) fault = fault[..at];
            throw new SettingsFileException($"{file}:{line}: {fault}");
        }
        catch (FormatException e)
        {
            throw new SettingsFileException(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException($"{file}: cannot be read: {e.Message}");
        }
    }
}

/// <summary>The settings file could not be read or parsed; the message names the file, the line where known, and the fault.</summary>
internal sealed class SettingsFileException(string message) : Exception(message);
