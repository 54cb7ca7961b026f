/*
 * Fills the upper part of the gallery with three lists: a large grid, a horizontal list that snaps
 * to its middle, and a row of overlapping cards. The first two go through Grid, which makes a
 * masked scroll area, moves an inactive template cell into it and returns a GridView for Build to
 * finish. Build sets counts, spacing and callbacks on that view and only then calls ReloadData.
 * The card row uses a layout group driven by a CardView instead.
 */
using System.Numerics;
using Kelrim.Engine;
using Kelrim.Engine.UI;
using Kelrim.Shell;
using static Kelrim.Client.Demos.WidgetGallerySprites;

namespace Kelrim.Client.Demos;

/// <summary>The gallery's lists: the 100,000-item grid, the snapping list and the squeezed card row.</summary>
internal static class WidgetGalleryLists
{
    public static void Build(WidgetGalleryKit kit)
    {
        kit.Heading("Grid view: 100,000 items in three columns", 128);
        var frame = kit.Card(kit.Root, "GridFrame", new Vector2(40, 176), new Vector2(1000, 470));
        var grid = Grid(kit, frame, "Grid", new Vector2(20, 18), new Vector2(960, 434), horizontal: false, cell: new Vector2(310, 104), CellTemplate(kit, new Vector2(310, 104), 34));
        // Three cells of 310 with two gaps of 15 make 960, exactly the width of the list, so these
        // numbers have to change together.
        grid.colLimit = 3;
        grid.horizontalInterval = 15;
        grid.verticalInterval = 14;
        // In three columns this makes 33,334 rows, the last holding a single item.
        grid.itemCount = 100_000;
        grid.ReloadData();

        kit.Heading("Centre mode: a released drag snaps a card to the middle", 656);
        var strip = kit.Card(kit.Root, "CentreFrame", new Vector2(40, 704), new Vector2(1000, 190));
        // The marker spans 490 to 510, so its middle is 500; the list below spans 20 to 980 and
        // has the same middle.
        var marker = UiFactory.At(strip, "Middle", new Vector2(490, 6), new Vector2(20, 12));
        UiFactory.Image(marker, Wood);
        var centre = Grid(kit, strip, "CentreList", new Vector2(20, 20), new Vector2(960, 150), horizontal: true, cell: new Vector2(160, 150), CentreTemplate(kit));
        centre.CenterChildMode = true;
        centre.CenterOnOverrideTime = 0.25f;
        centre.itemCount = 40;
        // Handles a cell both reaching and leaving the middle, so sprite and scale are set in
        // either case and a card that leaves goes back to plain. A null cell, or one without a
        // Card child holding an image, is skipped.
        centre.onDragCenter = (cell, centred) =>
        {
            if (cell?.Transform.Find("Card")?.GameObject.GetComponent<Image>() is not { } card) return;
            card.Sprite = centred ? kit.GoldSprite : kit.CardSprite;
            card.Transform.LocalScale = new Vector3(centred ? 1.12f : 1f);
        };
        centre.ReloadData();

        kit.Heading("Card view: eight cards squeezed into the row", 904);
        var row = UiFactory.At(kit.Root, "CardRow", new Vector2(60, 952), new Vector2(960, 150));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Expansion is off in both directions so the group does not spread the cards out by
        // itself.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        for (var i = 0; i < 8; i++)
        {
            var card = kit.Card(row, "Card" + i, Vector2.Zero, new Vector2(150, 150), i % 2 == 0 ? kit.CardSprite : kit.GoldSprite);
            // The first eight characters are used, A down to 7; the string has ten, so more than
            // ten cards would index past its end.
            UiFactory.Label(UiFactory.Rect(card, "Rank", new Vector2(0, 0.45f), new Vector2(0.5f, 1f)), "AKQJT98765"[i].ToString(), 44, TextAnchor.MiddleCenter, Ink);
        }
        var view = row.GameObject.AddComponent<CardView>();
        view.group = group;
        view.m_childrenHeight = 150;
        // Eight cards of 150 need 1200 units, 240 more than this row's width, so an even squeeze
        // overlaps neighbours by about 34 at each of the seven joins.
        view.m_MaxSize = 960;
        view.Refresh();
    }

    private static GridView Grid(WidgetGalleryKit kit, Transform parent, string name, Vector2 topLeft, Vector2 size, bool horizontal, Vector2 cell, GameObject template)
    {
        var rect = UiFactory.At(parent, name, topLeft, size);
        UiFactory.Image(rect, Color.White);
        // The white image gives the mask its shape and is not drawn itself, so the frame's card
        // shows behind the cells.
        rect.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = rect.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        // The template was built under the canvas root; passing false keeps its local placement
        // when it moves into the list.
        template.Transform.SetParent(rect, false);
        var grid = rect.GameObject.AddComponent<GridView>();
        grid.item_temp = template;
        // The view takes whole numbers, so a fraction in the cell size would be dropped.
        grid.cellWidth = (int)cell.X;
        grid.cellHeight = (int)cell.Y;
        grid.SetWindowType(kit.Window);
        return grid;
    }

    /// <summary>A card cell of the grid: a number on cream, in a frame.</summary>
    private static GameObject CellTemplate(WidgetGalleryKit kit, Vector2 size, int fontSize)
    {
        var rect = kit.Card(kit.Root, "GridCell", Vector2.Zero, size);
        UiFactory.Label(UiFactory.Fill(rect, "Label", 8), "Item", fontSize, TextAnchor.MiddleCenter, Ink);
        // Switched off so that the pattern itself does not appear as an extra cell.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A cell of the snapping list, centred on its pivot so the nearest-to-middle test measures card centres.</summary>
    private static GameObject CentreTemplate(WidgetGalleryKit kit)
    {
        var rect = UiFactory.At(kit.Root, "CentreCell", Vector2.Zero, new Vector2(160, 150));
        rect.Pivot = new Vector2(0.5f);
        // The onDragCenter handler finds this child by the name Card, and a rename would silently
        // end the highlight. Insets of 12 and 8 centre the 136 by 134 card in its 160 by 150 cell.
        kit.Card(rect, "Card", new Vector2(12, 8), new Vector2(136, 134));
        UiFactory.Label(UiFactory.Fill(rect, "Label", 8), "0", 48, TextAnchor.MiddleCenter, Ink);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }
}
