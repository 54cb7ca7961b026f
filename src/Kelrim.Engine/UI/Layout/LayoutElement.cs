namespace Kelrim.Engine.UI;

/// <summary>Overrides the preferred size a layout group sees for this object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField("PreferredWidth")] private float _preferredWidth = -1f;
    [SerializeField("PreferredHeight")] private float _preferredHeight = -1f;
    [SerializeField("IgnoreLayout")] private bool _ignoreLayout;

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public bool IgnoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkParentDirty(this);
    }
}
