/*
 * Checks what a parsed template produces when it is instantiated: field values of many kinds,
 * references, placement, and the moment at which components wake. The Shop template is shared by
 * the tests, and Setup must run first, since it creates the engine and supplies the text resource
 * and the icon that Shop refers to. Values are read back from the Probe component on the root,
 * which also records what it saw in Awake.
 */
using System.Numerics;
using Kelrim.Engine.Tests.Resources;

namespace Kelrim.Engine.Tests.Templates;

public class TemplateInstantiateTests
{
    /// <summary>
    /// Several values are chosen to expose a weak conversion: 9000000000 does not fit into 32 bits,
    /// the label is not ASCII, and the items list has a null between two references. The root's
    /// references point to List and Row, which come later in the text, so they cannot be resolved
    /// while the root is being read.
    /// </summary>
    private const string Shop = """
    {
      "root": {
        "name": "Shop",
        "tag": "Window",
        "layer": 5,
        "transform": {"localPosition": [1, 2, 3], "localScale": [2, 2, 2]},
        "components": [{
          "type": "Kelrim.Engine.Tests.Templates.Probe",
          "fields": {
            "count": 7, "big": 9000000000, "speed": 1.5, "precise": 0.125, "flag": true, "label": "农场",
            "mood": "Busy", "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "q": [0, 0, 0, 1],
            "color": "#ff000080", "rect": [0, 0, 10, 20],
            "target": {"ref": "Shop/List/Row"},
            "peer": {"ref": "Shop/List/Row"},
            "anchor": {"ref": "Shop/List"},
            "items": [{"ref": "Shop/List"}, null, {"ref": "Shop"}],
            "peers": [{"ref": "Shop"}],
            "recipe": {"name": "soup", "steps": [3, 1], "inner": {"name": "stock"}},
            "slots": [{"id": 4, "at": [5, 6], "holder": {"ref": "Shop/List/Row"}}],
            "text": {"resource": "Texts/hello"},
            "icon": {"asset": "Assets/UI/icon.png"},
            "_secret": 11
          }
        }],
        "children": [{
          "name": "List",
          "rectTransform": true,
          "transform": {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "sizeDelta": [-20, -40], "anchoredPosition": [5, 6]},
          "children": [
            {"name": "Row", "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe", "enabled": false, "fields": {"count": 1}}]},
            {"name": "Hidden", "active": false, "components": [{"type": "Kelrim.Engine.Tests.Templates.Probe"}]}
          ]
        }]
      }
    }
    """;

    /// <summary>
    /// "Texts/hello" is served from the resource folder, without its extension, and the icon from
    /// the asset provider, so the template draws on both sources.
    /// </summary>
    private static (TestEngine Engine, Texture2D Icon) Setup()
    {
        var t = new ResourceFolder().Add("Texts/hello.txt", "hello").Engine();
        var icon = new Texture2D(2, 2) { Name = "icon" };
        t.Engine.Services.Set<IAssetProvider>(new DictionaryAssets(new() { ["Assets/UI/icon.png"] = icon }));
        return (t, icon);
    }

    [Fact]
    public void EveryFieldKindIsSetBeforeTheComponentsWake()
    {
        var (_, icon) = Setup();
        var shop = ObjectTemplate.Parse(Shop, "UI/Shop.json").Instantiate();

        var p = shop.GetComponent<Probe>()!;
        var list = shop.Transform.Find("List")!;
        var row = list.Find("Row")!.GameObject;
        Assert.Equal("Shop(Clone)", shop.Name);
        Assert.Equal(("Window", 5), (shop.Tag, shop.Layer));
        Assert.Equal(new Vector3(1, 2, 3), shop.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), shop.Transform.LocalScale);
        Assert.Equal((7, 9000000000L, 1.5f, 0.125, true, "农场", Mood.Busy), (p.count, p.big, p.speed, p.precise, p.flag, p.label, p.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4), Quaternion.Identity), (p.v2, p.v3, p.v4, p.q));
        // The last two hex digits are the alpha: 80 is 128, which gives 128 / 255, or about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.color);
        Assert.Equal(new Rect(0, 0, 10, 20), p.rect);
        Assert.Same(row, p.target);
        Assert.Same(row.GetComponent<Probe>(), p.peer);
        Assert.Same(list, p.anchor);
        // The null entry keeps its place, so the list has three elements and the order of the
        // template.
        Assert.Equal(new GameObject?[] { list.GameObject, null, shop }, p.items);
        Assert.Equal([p], p.peers);
        Assert.Equal(("soup", "stock"), (p.recipe.name, p.recipe.inner!.name));
        Assert.Equal([3, 1], p.recipe.steps);
        var slot = Assert.Single(p.slots);
        Assert.Equal((4, new Vector2(5, 6)), (slot.id, slot.at));
        Assert.Same(row, slot.holder);
        Assert.Equal("hello", p.text!.Text);
        Assert.Same(icon, p.icon);
        Assert.Equal(11, p.Secret);

        // Equal to the values in the template, which shows that both plain fields and references
        // were set before Awake.
        Assert.Equal(7, p.countAtAwake);
        Assert.Same(row, p.targetAtAwake);

        // "rectTransform": true gives the object a RectTransform in place of the plain transform,
        // and the anchor and size keys are read into it.
        var rect = Assert.IsType<RectTransform>(list);
        Assert.Equal((Vector2.Zero, Vector2.One, new Vector2(0, 1), new Vector2(-20, -40), new Vector2(5, 6)),
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition));

        var rowProbe = row.GetComponent<Probe>()!;
        // Being disabled does not hold back Awake; an inactive object does, as the Hidden child
        // shows below.
        Assert.True(rowProbe.awoken);
        Assert.False(rowProbe.Enabled);
        var hidden = list.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveInHierarchy);
        Assert.False(hidden.GetComponent<Probe>()!.awoken);
    }

    [Fact]
    public void EachCopyGetsItsOwnObjectsAndCollections()
    {
        Setup();
        // Parsed once and instantiated twice, so anything the template handed out without copying
        // would turn up in both results.
        var template = ObjectTemplate.Parse(Shop, "UI/Shop.json");
        var a = template.Instantiate().GetComponent<Probe>()!;
        var b = template.Instantiate().GetComponent<Probe>()!;

        Assert.NotSame(a.target, b.target);
        // The reference leads into the tree of b itself, so paths are resolved anew for each
        // instance.
        Assert.Same(b.GameObject.Transform.Find("List/Row")!.GameObject, b.target);
        Assert.NotSame(a.items, b.items);
        Assert.NotSame(a.recipe, b.recipe);
        Assert.NotSame(a.recipe.steps, b.recipe.steps);
    }

    [Theory]
    [InlineData(false, 11f, 2f, 3f)]
    [InlineData(true, 1f, 2f, 3f)]
    public void UnderAParentTheRootKeepsItsLocalOrWorldPlacement(bool worldPositionStays, float x, float y, float z)
    {
        Setup();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var shop = ObjectTemplate.Parse(Shop, "UI/Shop.json").Instantiate(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, shop.Transform.Parent);
        Assert.Equal(new Vector3(x, y, z), shop.Transform.Position);
    }

    [Fact]
    public void AnInactiveParentHoldsBackAwakeUntilItIsActivated()
    {
        Setup();
        var parent = new GameObject("Pool");
        parent.SetActive(false);

        var p = ObjectTemplate.Parse(Shop, "UI/Shop.json").Instantiate(parent.Transform).GetComponent<Probe>()!;
        // The root is active in itself, but its parent is not, so Awake waits.
        Assert.False(p.awoken);

        parent.SetActive(true);
        Assert.True(p.awoken);
        // The delayed Awake still finds the template's value.
        Assert.Equal(7, p.countAtAwake);
    }
}
