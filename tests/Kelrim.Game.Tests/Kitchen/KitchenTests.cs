/*
 * Covers the cooking queue: dishes are queued on stoves, become ready by the clock, and are
 * collected or cancelled. Cook takes the ingredients at once and gives the job a start time, from
 * which its phase, progress and remaining time follow. Time is always passed in, so the tests jump
 * straight to the moment they need. The kitchen's whole state sits in KitchenState, which is what
 * a restart saves. TestFarm serves as both the source of ingredients and the receiver of dishes
 * and XP.
 */
using HotFix_Project.Kitchen;
using Kelrim.Game.Tests.Economy;
using GameKitchen = HotFix_Project.Kitchen.Kitchen;

namespace Kelrim.Game.Tests.Kitchen;

public class KitchenTests
{
    private const long T0 = 1_800_000_000_000;
    /// <summary>
    /// Bread's cooking time in milliseconds, which has to match the shipped kitchen table.
    /// </summary>
    private const long Bread = 45_000;

    /// <summary>
    /// The class goes by an alias because its plain name would mean this namespace here.
    /// </summary>
    private static GameKitchen NewKitchen(KitchenState? state = null) => new(GameTables.Kitchen, state ?? new KitchenState());

    [Fact]
    public void ADishQueuedBeforeARestartIsReadyAfterIt()
    {
        var farm = new TestFarm().With("wheat", 4);
        var kitchen = NewKitchen();
        // The third argument is the number of stoves; with one, the second loaf has to wait for
        // the first.
        Assert.Equal(CookResult.Queued, kitchen.Cook("bread", T0, 1, farm).Result);
        Assert.Equal(CookResult.Queued, kitchen.Cook("bread", T0 + 1_000, 1, farm).Result);

        var restarted = NewKitchen(GameTables.Restart(kitchen.State));

        var during = restarted.Dishes(T0 + 30_000);
        Assert.Equal(DishPhase.Cooking, during[0].Phase);
        Assert.Equal(30.0 / 45, during[0].Progress, 6);
        Assert.Equal(DishPhase.Waiting, during[1].Phase);
        // The remaining time of a waiting dish includes the one ahead of it: 90,000 - 30,000 =
        // 60,000 ms.
        Assert.Equal(2 * Bread - 30_000, during[1].RemainingMs);

        var after = restarted.Dishes(T0 + Bread);
        // The end of one dish is the start of the next, so at exactly 45 seconds the first is
        // ready and the second already cooking.
        Assert.Equal([DishPhase.Ready, DishPhase.Cooking], after.Select(d => d.Phase));
        Assert.Single(restarted.Collect(T0 + Bread, farm, farm));
        Assert.Equal(1, farm.Count("bread"));
        Assert.Equal(3, farm.Xp);
    }

    [Fact]
    public void AStoveCooksItsQueueOfThreeOneAfterAnotherAndAFinishedDishKeepsItsPlace()
    {
        var farm = new TestFarm().With("wheat", 10);
        var kitchen = NewKitchen();
        // ToList runs the three Cook calls here, in order; left lazy, they would run when the list
        // is read.
        var starts = Enumerable.Range(0, 3).Select(_ => kitchen.Cook("bread", T0, 1, farm).Job!.StartMs).ToList();

        Assert.Equal([T0, T0 + Bread, T0 + 2 * Bread], starts);
        Assert.Equal(CookResult.QueueFull, kitchen.Cook("bread", T0, 1, farm).Result);
        // Three loaves at 2 wheat each leave 4 of 10, so the refused fourth took nothing.
        Assert.Equal(4, farm.Count("wheat"));

        // All three done but not collected: the stove is still full.
        Assert.Equal(CookResult.QueueFull, kitchen.Cook("bread", T0 + 3 * Bread, 1, farm).Result);
        Assert.Equal(3, kitchen.Collect(T0 + 3 * Bread, farm, farm).Count);
        // The stove has stood idle since T0 + 3 × Bread, and a new dish starts now, not back at
        // that moment.
        var next = kitchen.Cook("bread", T0 + 4 * Bread, 1, farm).Job!;
        Assert.Equal(T0 + 4 * Bread, next.StartMs);
    }

    [Fact]
    public void ASecondStoveStartsTheNextDishAtOnce()
    {
        var farm = new TestFarm().With("wheat", 6);
        var kitchen = NewKitchen();
        var first = kitchen.Cook("bread", T0, 2, farm).Job!;
        var second = kitchen.Cook("bread", T0, 2, farm).Job!;
        // Both stoves are taken, so the third loaf queues behind one of them and starts when it is
        // done.
        var third = kitchen.Cook("bread", T0, 2, farm).Job!;

        Assert.NotEqual(first.Stove, second.Stove);
        Assert.Equal([T0, T0, T0 + Bread], new[] { first.StartMs, second.StartMs, third.StartMs });
    }

    /// <summary>
    /// Bread lacks one wheat and the soup lacks something other than wheat, while the roast is not
    /// in the table at all.
    /// </summary>
    [Theory]
    [InlineData("bread", 1, CookResult.MissingIngredients)]
    [InlineData("carrot_soup", 9, CookResult.MissingIngredients)]
    [InlineData("roast", 9, CookResult.UnknownRecipe)]
    public void ADishThatCannotBeCookedTakesNothing(string recipe, int wheat, CookResult expected)
    {
        var farm = new TestFarm().With("wheat", wheat).With("carrot", 1);
        var kitchen = NewKitchen();

        Assert.Equal(expected, kitchen.Cook(recipe, T0, 1, farm).Result);
        // Nothing may be taken for a dish that is refused, even if part of its ingredients are
        // there.
        Assert.Equal((wheat, 1), (farm.Count("wheat"), farm.Count("carrot")));
        Assert.Empty(kitchen.State.Jobs);
    }

    [Fact]
    public void CancellingACookingDishReturnsItsIngredientsAndMovesTheQueueUp()
    {
        var farm = new TestFarm().With("wheat", 6);
        var kitchen = NewKitchen();
        var cooking = kitchen.Cook("bread", T0, 1, farm).Job!;
        var second = kitchen.Cook("bread", T0, 1, farm).Job!;
        var third = kitchen.Cook("bread", T0, 1, farm).Job!;

        Assert.Equal(CancelResult.Cancelled, kitchen.Cancel(cooking.Id, T0 + 10_000, farm));

        // All 6 wheat went into the three loaves, and the cancelled one gives its 2 back.
        Assert.Equal(2, farm.Count("wheat"));
        // The jobs returned by Cook are the kitchen's own objects, so the new start times show up
        // in them. The second starts at the moment of cancelling, not at T0.
        Assert.Equal(T0 + 10_000, second.StartMs);
        Assert.Equal(T0 + 10_000 + Bread, third.StartMs);
    }

    [Fact]
    public void CancellingAWaitingDishLeavesTheCookingOneAlone()
    {
        var farm = new TestFarm().With("wheat", 6);
        var kitchen = NewKitchen();
        var cooking = kitchen.Cook("bread", T0, 1, farm).Job!;
        var waiting = kitchen.Cook("bread", T0, 1, farm).Job!;
        var last = kitchen.Cook("bread", T0, 1, farm).Job!;

        Assert.Equal(CancelResult.Cancelled, kitchen.Cancel(waiting.Id, T0 + 10_000, farm));

        Assert.Equal(T0, cooking.StartMs);
        // The last loaf moves from T0 + 90,000 into the cancelled one's place at T0 + 45,000.
        Assert.Equal(T0 + Bread, last.StartMs);
    }

    [Fact]
    public void AFinishedDishIsCollectedNotCancelled()
    {
        var farm = new TestFarm().With("wheat", 2);
        var kitchen = NewKitchen();
        var job = kitchen.Cook("bread", T0, 1, farm).Job!;

        // A dish counts as ready from the exact millisecond it ends, and from then on it can no
        // longer be cancelled for its ingredients.
        Assert.Equal(CancelResult.AlreadyReady, kitchen.Cancel(job.Id, T0 + Bread, farm));
        Assert.Equal(CancelResult.NoSuchDish, kitchen.Cancel(job.Id + 1, T0, farm));
        Assert.Equal(0, farm.Count("wheat"));
        Assert.Empty(kitchen.Collect(T0 + Bread - 1, farm, farm));
        Assert.Single(kitchen.Collect(T0 + Bread, farm, farm));
        // Collecting removes the dish, so a second call at the same time finds nothing and the
        // barn keeps a single loaf.
        Assert.Empty(kitchen.Collect(T0 + Bread, farm, farm));
        Assert.Equal(1, farm.Count("bread"));
    }
}
