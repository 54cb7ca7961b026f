/*
 * Draws one plot on its card as locked, empty, ripe or growing. ShowLocked and Show write to the
 * same nodes, so each path also resets what an earlier state may have left there: the tint, the
 * time text, the crop's shape and the finish button. Both size and colour the crop through
 * ShowCrop.
 */
using DataConfig;
using HotFix_Project.Farm;
using Kelrim.Engine;
using Kelrim.Engine.UI;

namespace HotFix_Project.Views;

/// <summary>One plot card: the soil with the crop growing in it by stage, the crop's name, stage and time left, and the gem button.</summary>
public sealed class PlotView(Transform card, FarmTables tables)
{
    private static readonly Color Sprout = new(0.61f, 0.81f, 0.42f);
    private static readonly Color Growing = new(0.35f, 0.62f, 0.23f);
    private static readonly Color Ripe = new(0.95f, 0.76f, 0.31f);
    private static readonly Color LockedTint = new(0.72f, 0.72f, 0.66f, 0.85f);
    private const float CropWidth = 110f;
    private const float CropMaxHeight = 190f;

    /// <summary>
    /// Null when the node is missing or is not a RectTransform; ShowCrop then does nothing.
    /// </summary>
    private readonly RectTransform? _crop = card.Find("Soil/Crop") as RectTransform;
    private readonly GameObject? _finish = card.Find("Finish")?.GameObject;

    public Transform Card => card;

    /// <summary>A plot of the grid the farm has not opened yet.</summary>
    public void ShowLocked(string language)
    {
        UiText.Set(card, "Name", tables.Text("locked", language));
        UiText.Set(card, "State", tables.Text("plotLocked", language));
        UiText.Set(card, "Time", "");
        ShowCrop(0f, Sprout);
        _finish?.SetActive(false);
        // The tint stays on the card until Show sets it back to white.
        if (card.GetComponent<Image>() is { } image && image.Color != LockedTint) image.Color = LockedTint;
    }

    /// <summary>
    /// The plot number indexes the state's plot list directly, so it must be an opened plot; cards
    /// beyond the list belong to ShowLocked.
    /// </summary>
    public void Show(FarmPlay play, int plot, string language)
    {
        if (card.GetComponent<Image>() is { } image && image.Color != Color.White) image.Color = Color.White;
        // Read once, so that the growth and the finish cost below are worked out for the same
        // moment.
        var now = play.Clock.NowMs;
        var growth = play.Rules.GrowthOf(plot, now);
        var state = play.State.Plots[plot];
        UiText.Set(card, "Name", tables.Text(state.IsEmpty ? "plotFree" : state.Crop!, language));
        // No growth means nothing to time or finish, so the crop and the button are hidden.
        if (growth is not { } g)
        {
            UiText.Set(card, "State", tables.Text("plotEmpty", language));
            UiText.Set(card, "Time", "");
            ShowCrop(0f, Sprout);
            _finish?.SetActive(false);
            return;
        }
        if (g.IsRipe)
        {
            UiText.Set(card, "State", tables.Text("plotRipe", language));
            UiText.Set(card, "Time", "");
            ShowCrop(1f, Ripe);
            _finish?.SetActive(false);
            return;
        }
        UiText.Set(card, "State", tables.Text("plotGrowing", language, g.Stage, g.Stages));
        UiText.Set(card, "Time", tables.Text("timeLeft", language, UiText.Duration(tables, language, g.MsLeft)));
        // Dividing by one more than the stage count keeps full height for ripe crops: with 3
        // stages, stage 1 gives 0.25 and stage 3 gives 0.75.
        ShowCrop((float)g.Stage / (g.Stages + 1), g.Stage == 1 ? Sprout : Growing);
        _finish?.SetActive(true);
        UiText.Set(card, "Finish/Label", tables.Text("finish", language, play.Rules.FinishCost(plot, now)));
    }

    /// <summary>
    /// Takes the height as a fraction from 0 to 1, where 0 hides the crop.
    /// </summary>
    private void ShowCrop(float height, Color colour)
    {
        if (_crop is null) return;
        _crop.GameObject.SetActive(height > 0f);
        // Width runs from half to full while height scales from nothing: a fraction of 0.5 gives
        // 82.5 by 95.
        var size = new System.Numerics.Vector2(CropWidth * (0.5f + height / 2f), CropMaxHeight * height);
        if (_crop.SizeDelta != size) _crop.SizeDelta = size;
        if (_crop.GetComponent<Image>() is { } image && image.Color != colour) image.Color = colour;
    }
}
