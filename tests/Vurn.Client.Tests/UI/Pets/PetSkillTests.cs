/*
 * Builds skill icon lists and the skill description panel from hand-made `GameData` records and
 * checks icon positions, locks, chance labels and the forget request. `Skill` makes one record and
 * `Detail` wraps records with a number of places, the form in which `UpdateSkill` lays out open
 * and locked places together. The forget test goes further: it replaces the script rule, presses
 * the request, lets the reply arrive and then looks at the global event and the panel.
 */
using System.Numerics;
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using Vurn.Testing;

namespace Vurn.Client.Tests.UI.Pets;

/// <summary>Skill icon lists and their layouts, and the skill description with its forget request.</summary>
[Collection("Global")]
public class PetSkillTests : PetsTestBase
{
    /// <summary>
    /// Distance from one icon to the next: the icon's size plus a gap of 10. The expected positions
    /// and sizes below are multiples of it.
    /// </summary>
    private const float Step = PetWidgets.IconSize + 10;

    public PetSkillTests() => PetWidgets.Pool(IconType.PetSkillIcon, "petSkillIcon", 8);

    /// <summary>
    /// An index or rate that is not given is left out of the record instead of being stored as
    /// zero, so the list can tell "no index" from index 0.
    /// </summary>
    private static GameData Skill(string id, int? index = null, float rate = 0)
    {
        var s = new GameData();
        s.Set("id", id);
        s.Set("level", 1L);
        if (index is { } i) s.Set("index", (long)i);
        if (rate > 0) s.Set("rate", rate);
        return s;
    }

    private static GameData Detail(int count, params GameData[] skills)
    {
        var d = new GameData();
        d.Set("count", (long)count);
        d.Set("skills", skills.ToList());
        return d;
    }

    private static Vector2 At(PetSkillIcon icon) => icon.SceneObject.RectTransform!.AnchoredPosition;

    /// <summary>
    /// With 4 places and 2 skills, two icons carry data and two are locked. With 3 places and 5
    /// skills all five are shown and nothing is locked, so the number of places does not cut the
    /// skills off.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 2, 2)]
    [InlineData(4, 0, 0, 4)]
    [InlineData(3, 5, 5, 0)]
    public void A_list_shows_its_skills_and_locks_the_remaining_places(int places, int skills, int shown, int locked)
    {
        var list = PetWidgets.SkillList(null);
        list.UpdateSkill(Detail(places, Enumerable.Range(0, skills).Select(i => Skill("sk_pet_bite")).ToArray()), null);
        Assert.Equal(shown, list.petSkillList.Count(i => i.m_SkillData is not null));
        // A locked place is recognised by two signs together: it has no skill data and its inner
        // picture is switched off.
        Assert.Equal(locked, list.petSkillList.Count(i => i.m_SkillData is null && !i.skillIcon!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_record_takes_the_place_of_its_index_and_one_outside_the_places_is_left_out_with_a_report()
    {
        var list = PetWidgets.SkillList(null, rowCountLimit: 3);
        // Places count from 0 and a row holds 3, so index 2 is the last column of the first row
        // and place 3 wraps to the start of the second. Index 9 is beyond the 4 places and gets no
        // icon.
        list.UpdateSkill(Detail(4, Skill("sk_pet_bite", index: 2), Skill("sk_pet_howl", index: 9)), null);
        Assert.Equal(3, list.petSkillList.Count);
        Assert.Equal(new Vector2(2 * Step, 0), At(list.petSkillList[0]));
        Assert.Equal(new Vector2(2 * Step, 0), At(list.petSkillList[1]));
        Assert.Equal(new Vector2(0, -Step), At(list.petSkillList[2]));
        Assert.Single(Log.Errors, e => e.Contains("outside the places"));
        // Four places in rows of three need 3 columns and 2 rows, so the root is sized for the
        // full grid.
        Assert.Equal(new Vector2(3 * Step, 2 * Step), list.skillRoot!.SizeDelta);
    }

    [Fact]
    public void Sideways_from_the_top_right_the_icons_run_leftwards()
    {
        var list = PetWidgets.SkillList(null, isLeft: false);
        list.UpdateSkill(Detail(3), null);
        // The first icon sits on the top right pivot and the following ones go into negative x.
        // With no row limit given, the width grows with the places and the height stays 0.
        Assert.Equal(new[] { 0f, -Step, -2 * Step }, list.petSkillList.Select(i => At(i).X));
        Assert.Equal(new Vector2(1, 1), list.skillRoot!.Pivot);
        Assert.Equal(new Vector2(3 * Step, 0), list.skillRoot.SizeDelta);
    }

    /// <summary>
    /// A rate of 1 still has its text written, but the label is hidden because a certain skill
    /// needs no chance.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, "50.00%")]
    [InlineData(1f, false, "100.00%")]
    public void The_chance_shows_strictly_between_nothing_and_certain(float rate, bool shown, string text)
    {
        var list = PetWidgets.SkillList(null);
        list.UpdateSkill([Skill("sk_pet_bite", rate: rate)], true, true);
        var icon = list.petSkillList[0];
        Assert.Equal(shown, icon.rateLabel!.SceneObject.ActiveSelf);
        Assert.Equal(text, icon.rateLabel.Text);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Forget_sends_the_skill_number_as_index_and_closes_only_on_success(int answer, bool closed)
    {
        // The stub keeps the index it receives and answers with the row's code, so one run shows
        // both what was sent and how the panel takes the reply.
        Run($"SENT = nil; require('data.Rules')['PET.FORGET'] = function(d, p) SENT = d.index; return {{ ret_code = {answer} }} end");
        var forgotten = new List<string?>();
        Action<GameEvent> heard = e => forgotten.Add(e.GetString("id"));
        GlobalEvent.On("PET_FORGET", heard);
        var panel = PetWidgets.New<PetSkillDescPanel>("PetSkillDescPanel");
        var skill = Skill("sk_pet_spit");
        skill.Set("skillId", 102L);
        skill.Set("petId", "2");
        panel.Init(skill, null);
        panel.Open();
        Host.Step(30);
        Assert.True(panel.btnDelete!.ActiveSelf);
        panel.RequestRemovePetSkill();
        Deliver();
        Host.Step(30);
        // `Off` needs the same delegate that was registered, hence the local. It runs ahead of the
        // assertions so that a failing one does not leave the listener on the global hub.
        GlobalEvent.Off("PET_FORGET", heard);
        Assert.Equal(102, Convert.ToInt32(Eval("SENT"), System.Globalization.CultureInfo.InvariantCulture));
        // The event carries the pet's id, "2", not the skill's, and after a refusal it is not
        // raised at all.
        Assert.Equal(closed ? new[] { "2" } : [], forgotten);
        Assert.Equal(!closed, panel.IsOpen());
    }

    [Fact]
    public void Without_a_pet_the_description_has_no_forget_button()
    {
        var panel = PetWidgets.New<PetSkillDescPanel>("PetSkillDescPanel");
        // The same skill record as in the forget test but without `petId`, and that alone takes
        // the button away.
        panel.Init(Skill("sk_pet_spit"), null);
        panel.Open();
        Assert.False(panel.btnDelete!.ActiveSelf);
    }
}
