/*
 * Generates keys, values and whole contents for property tests of the preference store. A value
 * carries its own kind: SetIn writes it through the matching setter, and IsIn reads it back under
 * the same key and compares.
 */
using CsCheck;
using Kelrim.Engine;

namespace Kelrim.Testing.Generators;

/// <summary>One preference value of any kind the store keeps.</summary>
public abstract record PrefValue
{
    public abstract void SetIn(PreferenceStore store, string key);

    public abstract bool IsIn(PreferenceStore store, string key);

    public sealed record Int(int Value) : PrefValue
    {
        public override void SetIn(PreferenceStore store, string key) => store.SetInt(key, Value);

        /// <summary>
        /// ~Value differs from Value for every int (0 gives -1), so a missing key cannot pass as a
        /// match.
        /// </summary>
        public override bool IsIn(PreferenceStore store, string key) => store.GetInt(key, ~Value) == Value;
    }

    public sealed record Float(float Value) : PrefValue
    {
        public override void SetIn(PreferenceStore store, string key) => store.SetFloat(key, Value);

        /// <summary>
        /// Comparing bits tells 0 from -0. A NaN may come back with other bits, so the second
        /// clause accepts any NaN under an existing key.
        /// </summary>
        public override bool IsIn(PreferenceStore store, string key) => BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(Value)
            || (float.IsNaN(Value) && float.IsNaN(store.GetFloat(key)) && store.HasKey(key));
    }

    public sealed record Text(string Value) : PrefValue
    {
        public override void SetIn(PreferenceStore store, string key) => store.SetString(key, Value);

        /// <summary>
        /// The fallback is one character longer than the value, so it can never equal it.
        /// </summary>
        public override bool IsIn(PreferenceStore store, string key) => store.GetString(key, Value + "?") == Value;
    }
}

/// <summary>Preference keys and values as the game and hostile files may hold them: any text, any float (NaN and infinities too), any int.</summary>
public static class PrefsGen
{
    public static readonly Gen<string> Key = Gen.OneOf(Gen.String, Gen.Const("PlayerName"), Gen.Const("languageEnum"), Gen.Char.AlphaNumeric.Array[1, 20].Select(c => new string(c)));

    public static readonly Gen<PrefValue> Value = Gen.OneOf<PrefValue>(
        Gen.Int.Select(v => (PrefValue)new PrefValue.Int(v)),
        Gen.Float.Select(v => (PrefValue)new PrefValue.Float(v)),
        Gen.String.Select(v => (PrefValue)new PrefValue.Text(v)));

    /// <summary>
    /// Holds 0 to 12 entries, the empty store included.
    /// </summary>
    public static readonly Gen<Dictionary<string, PrefValue>> Contents = Gen.Dictionary(Key, Value)[0, 12];
}
