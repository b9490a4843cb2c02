/*
 * Loads the skeletons stored under content/skeletons and checks them as data and in playback. All
 * turns the names into theory rows, so a failure points at one skeleton. Load reads the atlas, the
 * image size and the skeleton JSON through the engine's own readers, and the tests look for the
 * required animations, events and atlas regions, or play the animations through.
 */
using Vurn.Engine.Animation;

namespace Vurn.Engine.Tests.Animation;

/// <summary>The generated sample skeletons in content/skeletons load and carry what the battle relies on.</summary>
public sealed class SampleSkeletonTests
{
    private static readonly string[] Names = ["hero", "pet", "monster_goblin", "monster_slime", "monster_bat", "boss_golem"];
    private static readonly string[] Required = ["idle", "run", "attack1", "attack2", "attack3", "skill", "ultimate", "hit", "dead"];

    /// <summary>
    /// Climbs from the directory of the test binaries towards the root until a parent holds
    /// content/skeletons, so the result does not depend on the build output's depth. Throws if no
    /// parent has it, which fails the test instead of skipping it.
    /// </summary>
    private static string Folder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "content", "skeletons");
            if (Directory.Exists(f)) return f;
        }
        throw new DirectoryNotFoundException("content/skeletons");
    }

    private static SkeletonData Load(string name)
    {
        var dir = Folder();
        var atlasText = File.ReadAllText(Path.Combine(dir, name + ".atlas.json"));
        var png = File.ReadAllBytes(Path.Combine(dir, name + ".png"));
        // PNG header: width and height, big-endian, at bytes 16 and 20.
        int W(int at) => (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
        Assert.Equal(SkeletonAtlas.ReadImageName(atlasText), name + ".png");
        // The atlas must exist before the skeleton is read, since attachments look up their
        // regions in it.
        var atlas = SkeletonAtlas.FromJson(atlasText, new Texture(name, W(16), W(20)))!;
        return SkeletonJson.Read(File.ReadAllText(Path.Combine(dir, name + ".skel.json")), atlas, name)!;
    }

    public static IEnumerable<object[]> All() => Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(All))]
    public void HasEveryBattleAnimationWithItsHitsAndEveryRegion(string name)
    {
        var data = Load(name);
        foreach (var anim in Required) Assert.True(data.HasAnimation(anim), $"{name} lacks {anim}");
        foreach (var attack in new[] { "attack1", "attack2", "attack3", "skill", "ultimate" })
        {
            var events = data.FindAnimation(attack)!.Events;
            Assert.Contains(events, e => e.Name == "on_attack");
            // Both ends count as valid, so a hit may be keyed at the very start or on the last
            // frame.
            Assert.All(events, e => Assert.InRange(e.Time, 0, data.FindAnimation(attack)!.Duration));
        }
        // The buff is identified by the event's string, so an event that has the name but an empty
        // string is not enough.
        Assert.Contains(data.FindAnimation("ultimate")!.Events, e => e.Name == "add_buff" && e.String.Length > 0);
        foreach (var skin in data.Skins)
            foreach (var (_, attName, att) in skin.Attachments)
                Assert.True(att.Region is not null, $"{name}/{skin.Name}/{attName}: no atlas region '{att.Path}'");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void EveryAnimationPlaysThroughWithItsEventsAndOneCompletion(string name)
    {
        var data = Load(name);
        // One skeleton serves all the animations in turn, so each starts from the pose the
        // previous one left; the state is new each time, which keeps the counts separate.
        var skeleton = new Skeleton(data);
        foreach (var anim in data.Animations)
        {
            var state = new SkeletonAnimationState(data);
            int events = 0, completes = 0;
            state.Event += (_, _) => events++;
            state.Complete += _ => completes++;
            state.SetAnimation(0, anim, false);
            // 120 steps of 1/30 s are 4 s. An animation longer than that would not complete and
            // would fail here, while for shorter ones the surplus time checks that a finished
            // entry does not fire again.
            for (var t = 0; t < 120; t++)
            {
                state.Update(1 / 30f);
                // Update only moves time and raises events; Apply writes the pose to the bones and
                // UpdateWorldTransform derives the world positions checked below, so the order
                // matters.
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
            }
            Assert.Equal(anim.Events.Count, events);
            Assert.Equal(1, completes);
            Assert.All(skeleton.Bones, b => Assert.True(float.IsFinite(b.WorldX) && float.IsFinite(b.WorldY)));
        }
    }

    [Fact]
    public void HeroOutfitsAreCompleteAndWeaponSkinsCoverOnlyTheWeapon()
    {
        var data = Load("hero");
        var weapon = data.FindSlot("weapon")!.Index;
        foreach (var outfit in new[] { "a1", "a2" })
        {
            var s = new Skeleton(data);
            // Empties the slots first, so that whatever is found afterwards was put there by the
            // outfit and not by the set-up pose.
            s.ClearAttachments();
            s.SetSkin(outfit);
            // The motorbike's slots stay empty until a ride animation shows them; every body slot is dressed.
            Assert.All(s.Slots.Where(slot => slot.Data.AttachmentName is not null), slot => Assert.True(slot.Attachment is not null, $"{outfit}: {slot} empty"));
        }
        // A weapon skin that touched another slot would change the outfit when combined with it.
        foreach (var w in new[] { "w_sword", "w_axe" })
            Assert.All(data.FindSkin(w)!.Attachments, a => Assert.Equal(weapon, a.SlotIndex));
    }
}
