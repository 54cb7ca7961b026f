namespace Scripts;

/// <summary>One named property: its group, its name and three values.</summary>
public struct Pro
{
    public string? Type;
    public string? Key;
    public float Value;
    public float Value1;
    public float Value2;

    public Pro(string? key)
    {
        Key = key;
    }

    /// <summary>All three values set to <paramref name="value"/>.</summary>
    public Pro(string? key, float value)
    {
        Key = key;
        Value = value;
        Value1 = value;
        Value2 = value;
    }

    public readonly string TypeKey => Type + ":" + Key;

    public readonly bool IsNull() => string.IsNullOrEmpty(Key);

    public readonly bool Valid() => !string.IsNullOrEmpty(Key);

    public readonly bool IsKey(string? key) => Key == key;

    public readonly bool IsType(string? key) => Type == key;

    public readonly bool IsTypeKey(string? key) => TypeKey == key;

    public readonly bool AnyKey(params string?[] keys) => Array.IndexOf(keys, Key) >= 0;

    public readonly bool AnyContains(string? key) => !string.IsNullOrEmpty(key) && KeyText.Contains(key, StringComparison.Ordinal);

    public readonly bool AnyContains(params string[]? keys)
    {
        if (keys is null) return false;
        var text = KeyText;
        return keys.Any(key => text.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>The key contains <paramref name="keys"/> and <paramref name="count"/> is at most <see cref="Value"/>.</summary>
    public readonly bool AnyContains(string? keys, float count) => AnyContains(keys) && count <= Value;

    public readonly bool AnyContains(Pro mod) => AnyContains(mod.Key);

    /// <summary>Sets <see cref="Value"/> and answers a copy of the record.</summary>
    public Pro SetValue(float value)
    {
        Value = value;
        return this;
    }

    /// <summary>Adds to <see cref="Value"/> only and answers a copy of the record.</summary>
    public Pro AddValue(float addValue)
    {
        Value += addValue;
        return this;
    }

    // A record without a key contains nothing rather than failing.
    private readonly string KeyText => Key ?? string.Empty;
}
