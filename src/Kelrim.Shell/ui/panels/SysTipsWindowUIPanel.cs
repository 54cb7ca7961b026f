using System.Text.Json;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// The modal tips dialog of the UI root: a title, a content, one button. The button runs the stored
/// callback, hides the dialog and, for a dialog shown with quit-on-close, quits the application.
/// </summary>
public sealed class SysTipsWindowUIPanel : GameBehaviour
{
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    [SerializeField] private Text? m_TipPanelTitleText = null;
    [SerializeField] private Text? m_TipPanelContentText = null;
    [SerializeField] private Button? m_TipPanelBtn = null;
    [SerializeField] private Text? m_TipPanelBtnText = null;
    private Action? callBack;
    private bool m_IsNeedQuit;

    internal bool IsNeedQuit => m_IsNeedQuit;

    protected override void Awake() => m_TipPanelBtn?.OnClick.AddListener(OnButton);

    public void ShowTipsPanel(string title, string content, string okbtnstr, Action? callback, bool needQuit)
    {
        SetTexts(title, content, okbtnstr);
        m_IsNeedQuit = needQuit;
        callBack = callback;
        Show();
    }

    /// <summary>
    /// The texts of <paramref name="tipKey"/> in the current language from the server list (title, content
    /// and button; the last matching entry wins). Before any server list has loaded nothing is shown, but
    /// <paramref name="callBack"/> is kept for the next press; the quit flag stays as it is.
    /// </summary>
    public void SetPanelContent(string tipKey, Action? callBack)
    {
        this.callBack = callBack;
        var serverData = ServerGolbal.serverData;
        if (serverData is null) return;
        foreach (var entry in serverData.loadBaseLanguage ?? [])
        {
            // The list is the server's: an entry or a text may be null.
            if (entry is null || entry.key != tipKey) continue;
            foreach (var lang in entry.langs ?? [])
                if (lang is not null && lang.nation == Language.languageEnumStr) SetTexts(lang.msg2, lang.msg, lang.msg1);
        }
        Show();
    }

    /// <summary>
    /// A <see cref="TipsMessageData"/> message: the texts of its first context in the current language.
    /// A message that does not parse, or has no context in the current language, is logged and not shown.
    /// Such a dialog has no callback of its own: the previous dialog's is dropped, so answering this one
    /// runs nothing old. The quit flag stays as it is.
    /// </summary>
    public void ShowTipsPanel(string msg)
    {
        TipsMessageData? data;
        try
        {
            data = JsonSerializer.Deserialize<TipsMessageData>(msg, s_json);
        }
        catch (JsonException e)
        {
            Log.Error("tips message is not valid: " + e.Message);
            return;
        }
        var context = data?.languages?.FirstOrDefault(c => c.nation == Language.languageEnumStr);
        if (context is null)
        {
            Log.Warning($"tips message has no text in {Language.languageEnumStr}: {msg}");
            return;
        }
        SetTexts(context.title, context.context, context.btn);
        callBack = null;
        Show();
    }

    /// <summary>The dialog closes only through its button.</summary>
    public void Close()
    {
    }

    private void OnButton()
    {
        callBack?.Invoke();
        GameObject.SetActive(false);
        if (m_TipPanelBtn.Exists()) m_TipPanelBtn.GameObject.SetActive(false);
        if (m_IsNeedQuit) GameObject.Engine.RequestQuit();
    }

    private void Show()
    {
        GameObject.SetActive(true);
        if (m_TipPanelBtn.Exists()) m_TipPanelBtn.GameObject.SetActive(true);
    }

    private void SetTexts(string? title, string? content, string? button)
    {
        if (m_TipPanelTitleText.Exists()) m_TipPanelTitleText.Content = title ?? "";
        if (m_TipPanelContentText.Exists()) m_TipPanelContentText.Content = content ?? "";
        if (m_TipPanelBtnText.Exists()) m_TipPanelBtnText.Content = button ?? "";
    }
}
