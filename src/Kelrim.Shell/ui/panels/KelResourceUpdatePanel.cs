using System.Globalization;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>An update prompt with update and exit buttons and a download bar whose title follows the bar while it moves.</summary>
public sealed class KelResourceUpdatePanel : GameBehaviour
{
    private const string Downloading = "正在下载中";

    public GameObject? updateObj;
    public Slider? UpdateSlider;
    public GameObject? shadeObj;
    public Text? text_Title;

    // The listeners this panel added, so a second set-up replaces them rather than adding more.
    private (Button Button, Action Listener)? m_UpdateListener;
    private (Button Button, Action Listener)? m_ExitListener;

    /// <summary>Shows the prompt; called again, the new actions replace the old ones.</summary>
    public void InitResUpdatePanel(Action? updateAction, Action? exitAction)
    {
        if (!updateObj.Exists()) return;
        updateObj.SetActive(true);
        if (UpdateSlider.Exists()) UpdateSlider.GameObject.SetActive(false);
        var update = updateObj.Transform.Find("UpdatePanel/Btn_Update")?.GameObject.GetComponent<Button>();
        var exit = updateObj.Transform.Find("UpdatePanel/Btn_Exit")?.GameObject.GetComponent<Button>();
        m_UpdateListener = Listen(m_UpdateListener, update, () =>
        {
            SetTitle(string.Format(CultureInfo.InvariantCulture, Downloading + "{0}%", BarPercent));
            if (shadeObj.Exists()) shadeObj.SetActive(true);
            updateAction?.Invoke();
        });
        m_ExitListener = Listen(m_ExitListener, exit, () => exitAction?.Invoke());
    }

    private static (Button, Action)? Listen((Button Button, Action Listener)? old, Button? button, Action listener)
    {
        if (old is { } o) o.Button.OnClick.RemoveListener(o.Listener);
        if (button is null) return null;
        button.OnClick.AddListener(listener);
        return (button, listener);
    }

    public void ResUpdateEnd()
    {
        if (updateObj.Exists()) updateObj.SetActive(false);
    }

    protected override void Update()
    {
        if (!UpdateSlider.Exists()) return;
        var value = UpdateSlider.Value;
        if (value > 0f && value < 1f)
            SetTitle(Downloading + BarPercent.ToString("00.0", CultureInfo.InvariantCulture) + "%");
    }

    private float BarPercent => UpdateSlider.Exists() ? UpdateSlider.Value * 100f : 0f;

    private void SetTitle(string title)
    {
        if (text_Title.Exists()) text_Title.Content = title;
    }
}
