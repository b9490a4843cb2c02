/*
 * Checks how a skeleton picks the attachment shown in its slots and how its bones are placed in
 * the world. The tests build a Skeleton from the shared fixture data, change its skin or let a
 * SkeletonAnimationState act on it, then compare attachment paths. For animation the order is
 * SetAnimation, Update with the elapsed seconds, then Apply, which writes the pose to the
 * skeleton.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

public sealed class SkeletonSkinTests
{
    /// <summary>
    /// Gives the path of what the slot shows, or null when the slot is empty. The slot name must
    /// exist in the fixture, since a failed lookup is dereferenced.
    /// </summary>
    private static string? Shown(Skeleton s, string slot) => s.FindSlot(slot)!.Attachment?.Path;

    [Fact]
    public void WithoutSkinOnlyDefaultAttachmentsShow()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        Assert.Equal(("body", null, "eye"), (Shown(s, "body"), Shown(s, "weapon"), Shown(s, "eye")));
    }

    [Fact]
    public void SettingASkinAttachesItsSetupAttachmentsAndFallsBackToDefault()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        Assert.True(s.SetSkin("knight"));
        Assert.Equal(("knight_body", "sword", "eye"), (Shown(s, "body"), Shown(s, "weapon"), Shown(s, "eye")));
        // An unknown name returns false and leaves the current skin in place.
        Assert.False(s.SetSkin("pirate"));
        Assert.Equal("knight", s.Skin!.Name);
    }

    [Fact]
    public void SwitchingSkinsReplacesOnlyWhatTheOldSkinShowed()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        s.SetSkin("knight");
        s.SetSkin("axe");
        // The axe skin has a weapon only: the knight body stays, the sword becomes the axe.
        Assert.Equal(("knight_body", "axe"), (Shown(s, "body"), Shown(s, "weapon")));
    }

    [Fact]
    public void ClearingAttachmentsBeforeASkinLeavesUncoveredSlotsEmpty()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        s.SetSkin("knight");
        // The cast selects the overload that takes a Skin, as a bare null would also fit the one
        // taking a name.
        s.SetSkin((Skin?)null);
        s.ClearAttachments();
        s.SetSkin("axe");
        Assert.Equal((null, "axe", null), (Shown(s, "body"), Shown(s, "weapon"), Shown(s, "eye")));
    }

    [Fact]
    public void CombinedSkinOverlaysTheWeaponOfASecondSkin()
    {
        var data = SkeletonFixture.Data();
        var combined = Skin.Combine("knight+axe", data.FindSkin("knight")!, data.FindSkin("axe")!);
        var s = new Skeleton(data);
        s.SetSkin(combined);
        Assert.Equal(("knight_body", "axe", "eye"), (Shown(s, "body"), Shown(s, "weapon"), Shown(s, "eye")));
        // The parts stay untouched: a combination copies references, not the skins.
        Assert.Equal("sword", data.FindSkin("knight")!.GetAttachment(data.FindSlot("weapon")!.Index, "sword")!.Path);
        // Going back to setup resolves attachments through the combined skin, so the axe returns
        // and not the knight's sword.
        s.SetSlotsToSetupPose();
        Assert.Equal("axe", Shown(s, "weapon"));
    }

    [Fact]
    public void AttachmentKeysSwapAndGoBackToSetupWhenTheAnimationIsReplaced()
    {
        var data = SkeletonFixture.Data();
        var s = new Skeleton(data);
        s.SetSkin("knight");
        var state = new SkeletonAnimationState(data);
        state.SetAnimation(0, "hide_weapon", false);
        state.Update(0.05f);
        state.Apply(s);
        Assert.Null(Shown(s, "weapon"));
        state.SetAnimation(0, "idle", true);
        state.Update(0.05f);
        state.Apply(s);
        Assert.Equal("sword", Shown(s, "weapon"));

        state.SetAnimation(0, "blink", false);
        state.Update(0.15f);
        state.Apply(s);
        Assert.Equal("eye_closed", Shown(s, "eye"));
        // Alpha fades from 1 over 0.4 s, so at 0.15 s it is 1 - 0.375 = 0.625.
        Assert.Equal(1 - 0.15f / 0.4f, s.FindSlot("eye")!.Color.A, 3);
        // This brings the blink to 0.25 s, by which time the open eye is back.
        state.Update(0.1f);
        state.Apply(s);
        Assert.Equal("eye", Shown(s, "eye"));
    }

    [Fact]
    public void BoneWorldTransformsFollowParentsAndMirroring()
    {
        var s = new Skeleton(SkeletonFixture.Data());
        s.UpdateWorldTransform();
        var arm = s.FindBone("arm")!;
        Assert.Equal((10f, 40f, 90f), (arm.WorldX, arm.WorldY, arm.WorldRotation));
        s.ScaleX = -1;
        s.UpdateWorldTransform();
        Assert.Equal(-10f, arm.WorldX, 4);
        // Up the arm (its local x) still points up when mirrored.
        var tip = arm.LocalToWorld(new System.Numerics.Vector2(5, 0));
        // With the arm turned 90 degrees, 5 units along local x add 5 to world y: 40 + 5 = 45.
        Assert.Equal((-10f, 45f), (tip.X, tip.Y));
    }
}
