namespace Kelrim.Tools.ArtGen;

/// <summary>The boot panels' pictures: a farm at dawn behind the loading screen, and the frames, fields and buttons of the panels.</summary>
internal static class Pictures
{
    private static readonly Rgba SkyTop = Rgba.Hex("#3d6fb6");
    private static readonly Rgba SkyLow = Rgba.Hex("#f6c98a");
    private static readonly Rgba Sun = Rgba.Hex("#fff1c1");
    private static readonly Rgba HillFar = Rgba.Hex("#7fb069");
    private static readonly Rgba HillNear = Rgba.Hex("#4f8a3c");
    private static readonly Rgba Soil = Rgba.Hex("#c89b4f");
    private static readonly Rgba FieldRow = Rgba.Hex("#8f6a2e");
    private static readonly Rgba Crop = Rgba.Hex("#3f7d2a");
    private static readonly Rgba Wood = Rgba.Hex("#6b4526");
    private static readonly Rgba Cream = Rgba.Hex("#fdf3dc");
    private static readonly Rgba Green = Rgba.Hex("#58a442");
    private static readonly Rgba GreenDark = Rgba.Hex("#2f6b24");

    /// <summary>816 × 1396: sky, sun, two hills and a ploughed field with rows of crops in perspective.</summary>
    public static Picture LoadingBackground()
    {
        var p = new Picture(816, 1396);
        p.Fill((_, y) => Rgba.Lerp(SkyTop, SkyLow, y / 820f));
        p.FillShape(Picture.Circle(590, 560, 190), (_, _) => Sun.WithAlpha(0.18f));
        p.FillShape(Picture.Circle(590, 560, 110), (_, _) => Sun);
        p.FillShape((x, y) => 760 - 70 * MathF.Sin(x / 816f * MathF.PI * 1.3f + 0.4f) - y, (_, y) => Rgba.Lerp(HillFar, HillNear, (y - 690) / 400f));
        p.FillShape((x, y) => 880 - 50 * MathF.Cos(x / 816f * MathF.PI * 1.1f) - y, (_, y) => Rgba.Lerp(HillNear, GreenDark, (y - 830) / 500f));
        p.FillShape((x, y) => FieldTop(x) - y, (_, y) => Rgba.Lerp(Soil, FieldRow, (y - 1000) / 1200f));
        // Furrows converge towards a vanishing point above the field.
        for (var i = -9; i <= 9; i++)
        {
            var spread = i * 120f;
            p.FillShape((x, y) =>
            {
                if (y < FieldTop(x) + 8) return 1f;
                var t = (y - 760f) / (1396f - 760f);
                var cx = 408 + spread * t;
                return MathF.Abs(x - cx) - (1.5f + 6f * t);
            }, (_, _) => FieldRow.WithAlpha(0.6f));
            for (var row = 0; row < 12; row++)
            {
                var t = (1040f + row * row * 4.2f + row * 14f - 760f) / (1396f - 760f);
                if (t > 1f) break;
                var cx = 408 + (spread + 60f) * t;
                var cy = 760f + t * (1396f - 760f);
                if (cy < FieldTop(cx) + 14) continue;
                p.FillShape(Picture.Circle(cx, cy, 3f + 13f * t), (_, _) => Crop);
            }
        }
        // A fence along the near edge of the field.
        for (var x = 20; x < 816; x += 64)
            p.FillShape(Picture.RoundedRect(x, 1290, 14, 96, 5), (_, _) => Wood);
        p.FillShape(Picture.RoundedRect(0, 1310, 816, 12, 6), (_, _) => Wood);
        p.FillShape(Picture.RoundedRect(0, 1350, 816, 12, 6), (_, _) => Wood);
        return p;
    }

    private static float FieldTop(float x) => 1000 + 0.03f * (x - 408) * (x - 408) / 40f;

    /// <summary>A cream dialog with a wooden border and a darker title band.</summary>
    public static Picture Dialog(int width, int height)
    {
        var p = new Picture(width, height);
        p.FillShape(Picture.RoundedRect(6, 12, width - 12, height - 12, 40), (_, _) => new Rgba(0, 0, 0, 0.35f));
        p.FillShape(Picture.RoundedRect(0, 0, width, height - 10, 40), (_, _) => Wood);
        p.FillShape(Picture.RoundedRect(14, 14, width - 28, height - 38, 30), (_, y) => Rgba.Lerp(Cream, Rgba.Hex("#f1dfb8"), y / height));
        p.FillShape(Picture.RoundedRect(14, 14, width - 28, 110, 30), (_, _) => Rgba.Hex("#e7c98f"));
        return p;
    }

    /// <summary>A raised rounded button with a light top edge.</summary>
    public static Picture Button(int width, int height, Rgba face, Rgba shade)
    {
        var p = new Picture(width, height);
        p.FillShape(Picture.RoundedRect(0, 8, width, height - 8, height / 2.6f), (_, _) => shade);
        p.FillShape(Picture.RoundedRect(0, 0, width, height - 10, height / 2.6f), (_, y) => Rgba.Lerp(face, shade, y / height * 0.7f));
        p.FillShape(Picture.RoundedRect(16, 8, width - 32, (height - 10) / 3f, height / 6f), (_, _) => new Rgba(1, 1, 1, 0.25f));
        return p;
    }

    /// <summary>A white, softly bordered text field.</summary>
    public static Picture TextField(int width, int height)
    {
        var p = new Picture(width, height);
        p.FillShape(Picture.RoundedRect(0, 0, width, height, 24), (_, _) => Wood.WithAlpha(0.85f));
        p.FillShape(Picture.RoundedRect(5, 5, width - 10, height - 10, 20), (_, _) => Rgba.Hex("#fffaf0"));
        return p;
    }

    /// <summary>The bar's track: a dark rounded groove.</summary>
    public static Picture Track(int width, int height)
    {
        var p = new Picture(width, height);
        p.FillShape(Picture.RoundedRect(0, 0, width, height, height / 2f), (_, _) => new Rgba(0.12f, 0.08f, 0.04f, 0.75f));
        return p;
    }

    /// <summary>The bar's fill: a vertical green gradient, so stretching it sideways keeps its look.</summary>
    public static Picture Fill(int width, int height)
    {
        var p = new Picture(width, height);
        p.Fill((_, y) => Rgba.Lerp(Rgba.Hex("#a6e06f"), Green, y / height));
        return p;
    }

    public static Rgba ButtonGreen => Green;
    public static Rgba ButtonGreenShade => GreenDark;
    public static Rgba ButtonRed => Rgba.Hex("#d9674a");
    public static Rgba ButtonRedShade => Rgba.Hex("#8e3a26");
}
