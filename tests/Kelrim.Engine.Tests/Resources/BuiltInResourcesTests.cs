/*
 * Built-in resources are loaded from a small folder that Engine() fills for each test. The same
 * path can give different assets, as the type asked for decides which file is read and how.
 * LanguageRow and LanguageTable are the targets for a JSON data asset, including a reference to
 * another resource.
 */
namespace Kelrim.Engine.Tests.Resources;

public sealed class LanguageRow
{
    /// <summary>
    /// The field names match the keys of the JSON rows, which is how the values find their place;
    /// renaming one breaks the load.
    /// </summary>
    public string key = "";
    public string cn = "";
    public string en = "";
}

/// <summary>A data asset like the built-in language table.</summary>
public sealed class LanguageTable : EngineObject
{
    public LanguageRow[] _sheet1 = [];
    public TextAsset? notes;
}

public class BuiltInResourcesTests
{
    // A 1 × 1 PNG.
    private static readonly byte[] s_png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// The text starts with a byte order mark, which must not show up in the loaded string.
    /// Icons/coin exists both as an image and as JSON, so one path serves several types.
    /// </summary>
    private static TestEngine Engine() => new ResourceFolder()
        .Add("Texts/hello.txt", "\uFEFFhello")
        .Add("Icons/coin.png", s_png)
        .Add("Icons/coin.json", """{"root": {"name": "Coin"}}""")
        .Add("BaseLanguageStorage.json", """{"_sheet1": [{"key": "loading", "cn": "加载中", "en": "Loading"}], "notes": {"resource": "Texts/hello"}}""")
        .Engine();

    [Fact]
    public void AssetsLoadByPathWithoutExtensionByTheKindAskedFor()
    {
        var t = Engine();
        var res = t.Engine.BuiltInResources;

        Assert.Equal("hello", Kelrim.Engine.Resources.Load<TextAsset>("Texts/hello")!.Text);
        Assert.Equal((1, 1), (res.Load<Texture2D>("Icons/coin")!.Width, res.Load<Texture2D>("Icons/coin")!.Height));
        Assert.Equal("coin", res.Load<Sprite>("Icons/coin")!.Name);
        Assert.Equal(["Coin"], res.Load<ObjectTemplate>("Icons/coin")!.RootNames);
        // A second load returns the same object, so a change made to a loaded asset is seen by all
        // who load it.
        Assert.Same(res.Load<Texture2D>("Icons/coin"), res.Load<Texture2D>("Icons/coin"));

        var table = res.Load<LanguageTable>("BaseLanguageStorage")!;
        Assert.Equal("BaseLanguageStorage", table.Name);
        Assert.Equal(("loading", "加载中", "Loading"), (table._sheet1[0].key, table._sheet1[0].cn, table._sheet1[0].en));
        // The {"resource": ...} entry resolves to the same cached object that a direct load gives.
        Assert.Same(res.Load<TextAsset>("Texts/hello"), table.notes);

        Assert.Null(res.Load<TextAsset>("Texts/missing"));
        // A path that exists but holds another kind of asset counts as missing and gives null.
        Assert.Null(res.Load<Texture2D>("Texts/hello"));
        Assert.Null(res.Load<ObjectTemplate>("Nowhere/deep"));
    }

    /// <summary>
    /// The second path goes down one folder and up two, so it ends outside although it starts
    /// inside. Such paths throw, unlike missing ones, which give null.
    /// </summary>
    [Theory]
    [InlineData("../secrets")]
    [InlineData("Texts/../../secrets")]
    [InlineData("/etc/passwd")]
    public void PathsCannotLeaveTheFolder(string path)
    {
        var t = Engine();
        Assert.Throws<ArgumentException>(() => t.Engine.BuiltInResources.Load<TextAsset>(path));
    }
}
