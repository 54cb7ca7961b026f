using CsCheck;

namespace Kelrim.Testing.Generators;

/// <summary>
/// Command lines: options known and unknown, values of the right form, of the wrong form and missing,
/// in any order. Settings: "KEY=VALUE" assignments and their broken forms.
/// </summary>
public static class ArgsGen
{
    private static readonly string[] s_words =
    [
        "--headless", "--frames", "--frame-ms", "--data-dir", "--set", "--quiet", "--screenshot", "--no-server", "--scene", "--click",
        "--drag", "--hold", "--channel", "--login", "--platform", "--audio-out", "--record", "--record-every", "--bogus", "-x",
        "30", "-1", "0", "2147483648", "16.5", "NaN", "1e309", "Test", "NoNetwork", "android-sim", "UiGallery", "a=1", "=1", "a=", "=",
        "10,20@3", "10,20@-1", "1,2>3,4@5+6", "1,2>3,4@5", "5,5@9+3", "x,y@z", "", " ", "shot.png", "/tmp/kelrim data", "Ann", "农场",
    ];

    public static readonly Gen<string> Word = Gen.OneOf(Gen.Int[0, s_words.Length - 1].Select(i => s_words[i]), Gen.String);

    public static readonly Gen<string[]> CommandLine = Word.Array[0, 8];

    public static readonly Gen<string> Assignment = Gen.OneOf(
        Gen.Select(Gen.String, Gen.String, (k, v) => k + "=" + v),
        Gen.String,
        Gen.OneOf(Gen.Const("a=1"), Gen.Const("=1"), Gen.Const("="), Gen.Const("a="), Gen.Const("a==b"), Gen.Const("languageEnum=cn")));
}
