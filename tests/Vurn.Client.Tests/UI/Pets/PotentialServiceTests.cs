/*
 * Checks the values that `PotentialUtil` hands to the interface, with the Lua potential module
 * answering underneath. Most tests change the player state or replace a module function, then read
 * the result through `Service`. Those changes are seen at once, since the getters are called again
 * after each change and return the new value.
 */
using Game.UI;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>The potential service over the real potential module and the shipped potential table.</summary>
[Collection("Global")]
public class PotentialServiceTests : PetsTestBase
{
    /// <summary>
    /// Looked up again on each use, so a test does not hold on to an instance from before the
    /// scripts were set up.
    /// </summary>
    private static PotentialUtil Service => PotentialUtil.Instance;

    [Theory]
    [InlineData("pot_1", "quality/ui_sk_s_2.png", "quality/ui_sk_s_2 1.png", "potential/pot_atk.png")]
    [InlineData("pot_3", "quality/ui_sk_s_1.png", "quality/ui_sk_s_1 1.png", "potential/pot_spd.png")]
    public void Frames_and_pictures_follow_the_row(string id, string frame, string levelFrame, string icon)
    {
        // The level frame is the item frame's path with " 1" before the extension, and both depend
        // on the row: pot_1 uses number 2 and pot_3 number 1.
        Assert.Equal(frame, Service.GetPotentialBgImgPath(id));
        Assert.Equal(levelFrame, Service.GetPotentialLevelBgImgPath(id));
        Assert.Equal(icon, Service.GetPotentialIconPath(id));
    }

    [Fact]
    public void The_item_level_is_asked_of_the_scripts_under_their_own_name()
    {
        // The stub declares `self`, so the id has to arrive as the second argument. Called without
        // the module as the first, it would leave `ASKED` nil.
        Run("ASKED = nil; PotentialModule.GetItemLevel = function(self, id) ASKED = id return 4 end");
        Assert.Equal(4, Service.GetPotentialItemLevel("pot_2"));
        Assert.Equal("pot_2", Eval("ASKED"));
    }

    /// <summary>
    /// At level 0 the count decides between `Lock` and `Unlockable`; at level 2 the item is
    /// `Unlock` even with a count of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, PotentialItemState.Lock)]
    [InlineData(0, 5, PotentialItemState.Unlockable)]
    [InlineData(2, 0, PotentialItemState.Unlock)]
    public void Item_states_count_and_level(int level, int count, PotentialItemState state)
    {
        OnPlayer($"p.potential.items.pot_1 = {{ level = {level}, count = {count} }}");
        Assert.Equal((int)state, Service.GetItemState("pot_1"));
        Assert.Equal(count, Service.GetItemCount("pot_1"));
        Assert.Equal(level, Service.GetPotentialItemLevel("pot_1"));
    }

    [Fact]
    public void Numbers_names_and_the_assistant_come_from_the_scripts()
    {
        Assert.Equal("Might", Service.GetPotentialNameText("pot_1"));
        Assert.Equal(1, Service.GetMainLevel());
        Assert.Equal(10, Service.GetSkLimit());
        // A new player holds five boxes, and five open at a time.
        Assert.Equal(5, Service.GetOpenBoxCount());
        // With no assistant chosen the answer is the text "0", not null or an empty string.
        Assert.Equal("0", Service.GetAssistPet());
        SetAssist("4");
        Assert.Equal("4", Service.GetAssistPet());
        // A failed query still gives a value.
        Run("PotentialModule.GetMainLevel = function() return 'high' end");
        Assert.Equal(0, Service.GetMainLevel());
    }
}
