using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace DataConfig;

/// <summary>
/// Reads one of the game's JSON tables (comments and trailing commas allowed, keys in any case). A table
/// that cannot be read, lacks a list, row or text it declares, or breaks the checks of its own parser is
/// one <see cref="InvalidDataException"/> naming its address and the fault, never a later null.
/// </summary>
public static class GameTableJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static T Parse<T>(string json, string address) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, s_options) ?? throw new InvalidDataException($"{address}: the table is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{address}: {e.Message}", e);
        }
    }

    /// <summary>Throws an error naming <paramref name="address"/> unless <paramref name="holds"/>.</summary>
    public static void Require(bool holds, string address, string what)
    {
        if (!holds) throw new InvalidDataException($"{address}: {what}");
    }

    /// <summary>The list <paramref name="name"/>, there and without a null row.</summary>
    public static List<T> Rows<T>(List<T>? rows, string address, string name) where T : class
    {
        Require(rows is not null, address, $"no \"{name}\"");
        Require(rows!.TrueForAll(r => r is not null), address, $"\"{name}\" holds a null row");
        return rows;
    }

    /// <summary>Throws an error naming the first key that two rows share.</summary>
    public static void Unique<T>(IEnumerable<T> rows, Func<T, string> key, string address, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
            Require(seen.Add(key(row)), address, $"{what} \"{key(row)}\" is there twice");
    }

    /// <summary>
    /// <paramref name="table"/>, once every member of it and of its rows that may not be null is set: the
    /// reader leaves a missing field, or one written as null, null whatever the row declares.
    /// </summary>
    public static T Complete<T>(T table, string address) where T : class
    {
        var missing = FirstMissing(table, "", new NullabilityInfoContext());
        Require(missing is null, address, $"\"{missing}\" is missing");
        return table;
    }

    private static string? FirstMissing(object row, string path, NullabilityInfoContext nullability)
    {
        foreach (var property in row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || !IsTableType(property.DeclaringType)) continue;
            var name = path + (path.Length > 0 ? "." : "") + JsonNamingPolicy.CamelCase.ConvertName(property.Name);
            var info = nullability.Create(property);
            var value = property.GetValue(row);
            var found = value switch
            {
                null => info.ReadState == NullabilityState.NotNull ? name : null,
                IList list when info.GenericTypeArguments is [var item] => FirstMissing(list, item.ReadState == NullabilityState.NotNull, name, nullability),
                _ when IsTableType(value.GetType()) => FirstMissing(value, name, nullability),
                _ => null,
            };
            if (found is not null) return found;
        }
        return null;
    }

    private static string? FirstMissing(IList rows, bool rowsNotNull, string path, NullabilityInfoContext nullability)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var found = rows[i] switch
            {
                null => rowsNotNull ? $"{path}[{i}]" : null,
                var row when IsTableType(row.GetType()) => FirstMissing(row, $"{path}[{i}]", nullability),
                _ => null,
            };
            if (found is not null) return found;
        }
        return null;
    }

    private static bool IsTableType(Type? type) => type?.Namespace == typeof(GameTableJson).Namespace;
}
