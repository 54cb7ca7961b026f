/*
 * Checks the pool of FXCraftManager, using the short-lived particle templates of CraftWorld.
 * Initialize fills a queue of three idle copies for the template's kind, and SetFXCraft takes one,
 * or makes another when the queue is empty, and ties it to a target. Every frame the running
 * effect follows that target, and it returns to its queue when its particles finish or the target
 * is hidden or gone. Initialize has to come before the first request.
 */
using System.Numerics;
using Kelrim.Engine;

namespace Kelrim.Shell.Tests.effects.craft;

[Collection("Global state")]
public sealed class FXCraftManagerTests
{
    [Fact]
    public void FourRequestsUseTheThreeIdleCopiesMakeAFourthAndAllComeBackWhenTheirParticlesFinish()
    {
        using var w = new CraftWorld(FXCraftType.GainWorkerEXP);
        w.Manager.Initialize();
        Assert.Equal(3, w.Idle(FXCraftType.GainWorkerEXP).Count);
        Assert.All(w.Copies, c => Assert.Equal("GainWorkerEXP", c.GameObject.Name));
        Assert.All(w.Copies, c => Assert.False(c.GameObject.ActiveSelf));

        // Four characters against three idle copies: the fourth request finds the queue empty and
        // has to make a copy.
        var characters = Enumerable.Range(0, 4).Select(i => CraftWorld.Character("npc" + i)).ToList();
        foreach (var (target, renderer) in characters) w.Manager.SetFXCraft(target, [renderer], FXCraftType.GainWorkerEXP);
        Assert.Empty(w.Idle(FXCraftType.GainWorkerEXP));
        Assert.Equal(4, w.Copies.Length);
        Assert.All(w.Copies, c => Assert.True(c.IsSet && c.GameObject.ActiveSelf));

        // The templates' particles live 0.3 s, so the effects end by themselves well within the
        // limit. The copy made on demand joins the queue too, which therefore grows from 3 to 4.
        w.Test.FramesUntil(() => w.Idle(FXCraftType.GainWorkerEXP).Count == 4, 60, what: "every effect back in its queue");
        Assert.All(w.Copies, c => Assert.False(c.IsSet || c.GameObject.ActiveSelf));
        Assert.Equal(4, w.Copies.Length);
        // Template and copies are separate objects; running the copies must not switch the
        // template on.
        Assert.False(w.Manager.FXCraftTemplates[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void AnEffectFollowsItsTargetEveryFrame()
    {
        using var w = new CraftWorld(FXCraftType.GainWorkerEXP);
        w.Manager.Initialize();
        var (target, renderer) = CraftWorld.Character();
        target.Position = new Vector3(10, 20, 0);
        w.Manager.SetFXCraft(target, [renderer], FXCraftType.GainWorkerEXP);
        var effect = w.Copies.Single(c => c.IsSet);
        // No frame has run yet, so SetFXCraft itself must place the effect at the target.
        Assert.Equal(target.Position, effect.Transform.Position);
        target.Position = new Vector3(50, 60, 0);
        w.Test.Frame();
        Assert.Equal(target.Position, effect.Transform.Position);
        // Its particles are born where it now is, not where it started.
        Assert.InRange(Vector3.Distance(effect.PS!.Particles[0].Position, target.Position), 0f, 5f);
    }

    /// <summary>
    /// Three ways to lose a target. An empty renderer array counts as hidden, whereas a null array
    /// is refused when the effect is requested.
    /// </summary>
    public static TheoryData<string> LostTargets => ["renderer disabled", "target destroyed", "renderer array empty"];

    [Theory]
    [MemberData(nameof(LostTargets))]
    public void AnEffectWhoseTargetIsHiddenOrGoneIsTakenBackBeforeItsParticlesFinish(string how)
    {
        using var w = new CraftWorld(FXCraftType.GainWorkerEXP);
        w.Manager.Initialize();
        var (target, renderer) = CraftWorld.Character();
        w.Manager.SetFXCraft(target, how == "renderer array empty" ? [] : [renderer], FXCraftType.GainWorkerEXP);
        if (how == "renderer disabled") renderer.Enabled = false;
        if (how == "target destroyed") EngineObject.DestroyImmediate(target.GameObject);
        // One frame is far shorter than the particles' life, so a copy that is back by now was
        // taken back because of its target.
        w.Test.Frame();
        // Two copies were idle while the effect ran; the third is the one returned.
        Assert.Equal(3, w.Idle(FXCraftType.GainWorkerEXP).Count);
        Assert.All(w.Copies, c => Assert.False(c.IsSet || c.GameObject.ActiveSelf));
    }

    [Fact]
    public void RequestsThatCannotStartAreLoggedAndStartNothing()
    {
        using var w = new CraftWorld(FXCraftType.GainWorkerEXP);
        w.Manager.Initialize();
        var (target, renderer) = CraftWorld.Character();
        // Each call fails for a different reason, in the order of the messages below: no target,
        // no renderers, and a kind that has no queue.
        w.Manager.SetFXCraft(null, [renderer], FXCraftType.GainWorkerEXP);
        w.Manager.SetFXCraft(target, null, FXCraftType.GainWorkerEXP);
        w.Manager.SetFXCraft(target, [renderer], FXCraftType.None);
        Assert.Equal(["targetTrans is null !!! on SetFXCraft", "targetRenderers is null !!! on SetFXCraft", "no recycle !!! on SetFXCraft"], w.Test.Texts(LogKind.Error));
        Assert.All(w.Copies, c => Assert.False(c.IsSet));
        // The target stays registered in the dictionary although no effect was started for it.
        Assert.True(w.Manager.NPCTargetDic.ContainsKey(target));
    }

    [Fact]
    public void OnlyTheFirstTemplateOfAKindIsUsedAndBothStayInactive()
    {
        // Two templates of one kind: the second must add neither a dictionary entry nor copies, so
        // the pool holds 3 and not 6.
        using var w = new CraftWorld(FXCraftType.GainWorkerEXP, FXCraftType.GainWorkerEXP);
        w.Manager.Initialize();
        var (first, second) = (w.Manager.FXCraftTemplates[0], w.Manager.FXCraftTemplates[1]);
        Assert.Same(first, w.Manager.FXCraftTemplateDic[FXCraftType.GainWorkerEXP]);
        // Only the template in use is renamed to its kind, so the second one's old name shows that
        // it was passed over.
        Assert.Equal("GainWorkerEXP", first.GameObject.Name);
        Assert.Equal("template GainWorkerEXP", second.GameObject.Name);
        Assert.Equal(3, w.Copies.Length);
        Assert.False(first.GameObject.ActiveSelf || second.GameObject.ActiveSelf);
    }

    [Fact]
    public void AFriendshipEffectFollowsTheTargetsArrowNode()
    {
        using var w = new CraftWorld(FXCraftType.GainFriendShip);
        w.Manager.Initialize();
        var (target, renderer) = CraftWorld.Character();
        // The arrow node sits 80 above the character, so following the node and following the
        // character give different positions.
        var head = new GameObject("head").AddComponent<ObjArrowNode>();
        head.Transform.SetParent(target);
        head.Transform.LocalPosition = new Vector3(0, 80, 0);
        w.Manager.SetFXCraft(target, [renderer], FXCraftType.GainFriendShip);
        var effect = w.Copies.Single(c => c.IsSet);
        // The effect is tied to the node's transform, not to the target passed in.
        Assert.Same(head.Transform, effect.Target);
        Assert.Equal(new Vector3(0, 80, 0), effect.Transform.Position);
    }
}
