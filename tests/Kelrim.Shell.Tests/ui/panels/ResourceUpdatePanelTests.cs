/*
 * Calls InitResUpdatePanel twice on one panel and checks that the second pair of actions takes
 * over from the first. The prompt comes from an inline template whose object names match the paths
 * used to find the buttons, and the buttons are invoked directly, without pointer input.
 */
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell.Tests.Ui.Panels;

[Collection("Global state")]
public sealed class ResourceUpdatePanelTests
{
    [Fact]
    public void SettingUpTheUpdatePromptAgainReplacesItsActions()
    {
        _ = new TestEngine(); // the engine the objects below live in
        var prompt = ObjectTemplate.Parse(
            """{"root": {"name": "Update", "children": [{"name": "UpdatePanel", "children": [""" +
            """{"name": "Btn_Update", "rectTransform": true, "components": [{"type": "Kelrim.Engine.UI.Button"}]},""" +
            """{"name": "Btn_Exit", "rectTransform": true, "components": [{"type": "Kelrim.Engine.UI.Button"}]}]}]}}""",
            "update.json").Instantiate();
        var panel = new GameObject("Panel").AddComponent<KelResourceUpdatePanel>();
        panel.updateObj = prompt;
        var calls = new List<string>();

        panel.InitResUpdatePanel(() => calls.Add("update 1"), () => calls.Add("exit 1"));
        panel.InitResUpdatePanel(() => calls.Add("update 2"), () => calls.Add("exit 2"));
        prompt.Transform.Find("UpdatePanel/Btn_Update")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        prompt.Transform.Find("UpdatePanel/Btn_Exit")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();

        // The exact list matters: if the second call added listeners instead of replacing them,
        // "update 1" and "exit 1" would appear too.
        Assert.Equal(["update 2", "exit 2"], calls);
    }
}
