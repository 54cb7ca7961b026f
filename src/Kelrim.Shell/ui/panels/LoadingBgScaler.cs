using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace Kelrim.Shell;

/// <summary>Sizes the loading background to cover its canvas without distortion: the picture's aspect is kept and the shorter fit grows.</summary>
public sealed class LoadingBgScaler : GameBehaviour
{
    /// <summary>The picture's own width and height.</summary>
    public Vector2 textureOriginSize = new(816, 1396);

    protected override void Start()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas is null || Transform is not RectTransform rect) return;
        var size = CoverSize(canvas.RectTransform.Size, textureOriginSize);
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>The smallest size of the picture's aspect that covers <paramref name="screen"/>, in whole units.</summary>
    public static Vector2 CoverSize(Vector2 screen, Vector2 picture)
    {
        if (screen.X / screen.Y < picture.X / picture.Y)
        {
            var height = MathF.Ceiling(screen.Y);
            return new Vector2(MathF.Ceiling(height / picture.Y * picture.X), height);
        }
        var width = MathF.Ceiling(screen.X);
        return new Vector2(width, MathF.Ceiling(width / picture.X * picture.Y));
    }
}
