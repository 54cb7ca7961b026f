/*
 * Builds a small panel from a JSON template and reads the resulting components back. It shows that
 * template fields are matched to the controls' property names, and that numbers, enum names,
 * colours and references arrive as typed values. A renamed property on one of these controls
 * therefore has to be renamed in the JSON as well.
 */
using Kelrim.Engine.UI;

namespace Kelrim.Engine.Tests.UI;

public class UiTemplateTests
{
    /// <summary>
    /// The ref "Panel/Ok" begins with the root's own name, whereas the Find calls in the test take
    /// paths below the root, such as "Ok/Label".
    /// </summary>
    private const string Panel = """
        {
          "root": {
            "name": "Panel", "rectTransform": true,
            "components": [ { "type": "Kelrim.Engine.UI.Canvas" } ],
            "children": [
              {
                "name": "Ok", "rectTransform": true,
                "transform": { "sizeDelta": [300, 90] },
                "components": [
                  { "type": "Kelrim.Engine.UI.Image", "fields": { "Color": "#336699", "Type": "Sliced" } },
                  { "type": "Kelrim.Engine.UI.Button", "fields": { "TargetGraphic": { "ref": "Panel/Ok" }, "Interactable": false } }
                ],
                "children": [
                  {
                    "name": "Label", "rectTransform": true,
                    "components": [ { "type": "Kelrim.Engine.UI.Text", "fields": { "Content": "确定 OK", "FontSize": 36, "FontStyle": "BoldAndItalic", "Alignment": "MiddleCenter" } } ]
                  }
                ]
              },
              {
                "name": "Volume", "rectTransform": true,
                "components": [ { "type": "Kelrim.Engine.UI.Slider", "fields": { "MinValue": 0, "MaxValue": 10, "WholeNumbers": true, "Value": 7 } } ]
              }
            ]
          }
        }
        """;

    [Fact]
    public void ControlsAreDescribedByTheirPropertyNamesInTemplates()
    {
        // Built only for what its constructor sets up: the result is discarded, and Instantiate is
        // not handed an engine.
        _ = new TestEngine();
        var panel = ObjectTemplate.Parse(Panel, "Panel.json").Instantiate();

        var ok = panel.Transform.Find("Ok")!.GameObject;
        var image = ok.GetComponent<Image>()!;
        var button = ok.GetComponent<Button>()!;
        Assert.Equal(Color.FromBytes(0x33, 0x66, 0x99), image.Color);
        Assert.Equal(ImageType.Sliced, image.Type);
        // The ref names an object but the property holds a component, so it must resolve to the
        // very Image on Ok.
        Assert.Same(image, button.TargetGraphic);
        Assert.False(button.Interactable);

        var label = panel.Transform.Find("Ok/Label")!.GetComponent<Text>()!;
        Assert.Equal("确定 OK", label.Content);
        Assert.Equal(36, label.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, label.Alignment);
        Assert.Equal(FontStyle.BoldAndItalic, label.FontStyle);

        var slider = panel.Transform.Find("Volume")!.GetComponent<Slider>()!;
        Assert.Equal((0f, 10f, true, 7f), (slider.MinValue, slider.MaxValue, slider.WholeNumbers, slider.Value));
    }
}
