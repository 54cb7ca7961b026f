using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>
/// Base of every UI window: a plain object paired with a scene object made from a UI template, both made
/// and owned by <see cref="UIManager"/> from open to close.
/// <para>Hooks of one window, in order: <see cref="Awake"/> once after the scene object is attached;
/// <see cref="OnShow"/> on every show; <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame
/// while open (also while hidden or covered); <see cref="OnCover"/> and <see cref="OnReveal"/> only through
/// the cover stack; <see cref="OnDisable"/> on hide and before close; <see cref="OnClose"/> on close. A
/// closed window is not reused: opening the same name again makes a new one.</para>
/// </summary>
public class Window
{
    protected List<Button> m_AllButton = new();
    protected List<Toggle> m_AllToggle = new();

    public GameObject? gameObject { get; set; }

    public Transform? transform { get; set; }

    public string? Name { get; set; }

    /// <summary>The scene object came from the built-in resource folder; closing destroys it.</summary>
    public bool Resource { get; set; }

    public bool IsHotFix { get; set; }

    public string? HotFixClassName { get; set; }

    public virtual void OnMessage(int msgID, params object?[]? paralist)
    {
    }

    public virtual void Awake(object? param1 = null, object? param2 = null, object? param3 = null)
    {
    }

    public virtual void OnShow(object? param1 = null, object? param2 = null, object? param3 = null)
    {
    }

    public virtual void OnCover() => gameObject?.SetActive(false);

    public virtual void OnReveal() => gameObject?.SetActive(true);

    public virtual void OnDisable()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnFixedUpdate()
    {
    }

    /// <summary>The grid view calls the game class's method of this name by name.</summary>
    public virtual void OnScrollUpdate(GameObject go, int row, int col)
    {
    }

    public virtual void OnClose()
    {
        RemoveAllButtonListener();
        RemoveAllToggleListener();
        m_AllButton.Clear();
        m_AllToggle.Clear();
    }

    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>Closes this window; once closed, a newer window of the same name is not touched.</summary>
    public void Close() => UIManager.Instance.CloseWnd(this, true, true);

    public void Close(bool bCover) => UIManager.Instance.CloseWnd(this, bCover, true);

    /// <summary>
    /// Makes <paramref name="action"/> the button's only listener. While a guided tutorial names a button
    /// (<see cref="UIManager.storyGuideBtnName"/>), a click runs the action only on the button of that name.
    /// </summary>
    public void AddButtonClickListener(Button? btn, Action? action)
    {
        if (btn is null) return;
        if (!m_AllButton.Contains(btn)) m_AllButton.Add(btn);
        btn.OnClick.RemoveAllListeners();
        btn.OnClick.AddListener(() =>
        {
            var guide = UIManager.Instance.storyGuideBtnName;
            if (!string.IsNullOrEmpty(guide) && guide != btn.GameObject.Name) return;
            action?.Invoke();
        });
    }

    /// <summary>Makes <paramref name="action"/> the toggle's only listener; toggles are not filtered by the tutorial.</summary>
    public void AddToggleClickListener(Toggle? toggle, Action<bool>? action)
    {
        if (toggle is null) return;
        if (!m_AllToggle.Contains(toggle)) m_AllToggle.Add(toggle);
        toggle.OnValueChanged.RemoveAllListeners();
        if (action is not null) toggle.OnValueChanged.AddListener(action);
    }

    public void RemoveAllButtonListener()
    {
        foreach (var btn in m_AllButton) btn.OnClick.RemoveAllListeners();
    }

    public void RemoveAllToggleListener()
    {
        foreach (var toggle in m_AllToggle) toggle.OnValueChanged.RemoveAllListeners();
    }

    /// <summary>Makes the window's own rectangle fill its parent.</summary>
    public void FullScene()
    {
        if (transform is RectTransform rect) RectFill.FillParent(rect);
    }

    /// <summary>Completion of a sprite load for <paramref name="image"/>; anything but a sprite leaves it empty.</summary>
    public void OnLoadSpriteFinish(string path, object? obj, Image? image, bool setNativeSize)
    {
        if (obj is null || obj is EngineObject { IsDestroyed: true } || image is null) return;
        image.Sprite = null;
        image.Sprite = obj as Sprite;
        if (setNativeSize) image.SetNativeSize();
    }
}
