namespace Kelrim.Engine.UI;

/// <summary>
/// Alpha, interactivity and ray blocking for a whole subtree. Nested groups combine: alphas multiply, and
/// the subtree is interactable (or blocks rays) only if every group above says so, up to and including
/// the first group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField("Alpha")] private float _alpha = 1f;
    [SerializeField("Interactable")] private bool _interactable = true;
    [SerializeField("BlocksRaycasts")] private bool _blocksRaycasts = true;
    [SerializeField("IgnoreParentGroups")] private bool _ignoreParentGroups;

    public float Alpha { get => _alpha; set => Set(ref _alpha, Math.Clamp(value, 0f, 1f)); }
    public bool Interactable { get => _interactable; set => Set(ref _interactable, value); }
    public bool BlocksRaycasts { get => _blocksRaycasts; set => Set(ref _blocksRaycasts, value); }
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => Set(ref _ignoreParentGroups, value); }

    /// <summary>Whether the groups at and above <paramref name="obj"/> let it take input.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true } group) continue;
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (!IsDestroyed) GameObject.GetComponentInParent<Canvas>()?.SetElementsDirty();
    }
}
