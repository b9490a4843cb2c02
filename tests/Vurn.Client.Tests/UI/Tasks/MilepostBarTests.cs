/*
 * Checks what the milepost bar draws, when it announces a reached aim and which events make it
 * read the aim again. Aim replaces the script's current aim and its type, Bar builds the component
 * and lets it draw once, and events then trigger further refreshes. Announcements are seen in two
 * places, the recorded tips and a global event counted in m_Announced. Refreshes are seen through
 * a counter placed around the script function that returns the aim.
 */
using Game.UI;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.UI.Tasks;

/// <summary>The milepost bar on the main screen: progress, the completion announced once per aim, the guide rule and the refresh events per aim type.</summary>
[Collection("Global")]
public sealed class MilepostBarTests : TaskTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int m_Announced;

    /// <summary>
    /// Listens before any bar exists, so an announcement made on the first draw is counted too. The
    /// default aim is at 0 of 10, not reached.
    /// </summary>
    public MilepostBarTests()
    {
        GlobalEvent.On(MilepostBar.CompleteEvent, _ => m_Announced++);
        Aim(1, 0, 10, "passStage");
    }

    /// <summary>The script's current aim becomes this one.</summary>
    private void Aim(int index, int value, int need, string type) =>
        Run($"AimModule.GetCurrentAim = function() return {{ index = {index}, name = 'aim{index}', value = {value}, need_value = {need} }} end; " +
            $"AimModule.GetAimType = function(self, i) return '{type}' end; READS = 0; " +
            "local f = AimModule.GetCurrentAim; AimModule.GetCurrentAim = function(...) READS = READS + 1; return f(...) end");

    /// <summary>
    /// Counts calls of GetCurrentAim, which stand for refreshes. Aim sets the counter back to 0, so
    /// compare values only between two calls of Aim.
    /// </summary>
    private int Reads => Convert.ToInt32(Lua.DoString("return READS", "t"));

    /// <summary>
    /// The fields are wired after the component is added but before the first frame, in which the
    /// bar draws itself. That first draw already costs one read of the aim.
    /// </summary>
    private MilepostBar Bar()
    {
        var obj = new SceneObject("MilepostBar", rectTransform: true);
        var bar = obj.AddComponent<MilepostBar>();
        bar.titleText = new SceneObject("Title", obj.Transform, true).AddComponent<Label>();
        bar.progressText = new SceneObject("Progress", obj.Transform, true).AddComponent<Label>();
        bar.progressBar = new SceneObject("Slider", obj.Transform, true).AddComponent<Slider>();
        bar.completeTag = new SceneObject("Done", obj.Transform, true);
        Host.Step(1);
        return bar;
    }

    [Fact]
    public void Below_its_need_the_bar_shows_the_progress_and_once_reached_announces_once_per_aim()
    {
        var bar = Bar();
        Assert.Equal("0/10", bar.progressText!.Text);
        Assert.False(bar.completeTag!.ActiveSelf);
        // 12 of 10: going past the need counts as reached, just as 5 of 5 does further down.
        Aim(1, 12, 10, "passStage");
        Lua.FireEvent(null, "AIM.NEXT_AIM_CHANGED");
        Assert.Equal(["aim1"], CompleteTips);
        Assert.Equal(1, m_Announced);
        Assert.True(bar.completeTag.ActiveSelf);
        Assert.False(bar.progressBar!.SceneObject.ActiveSelf);
        // The same aim again, also after a language change: no second announcement.
        Lua.FireEvent(null, "AIM.NEXT_AIM_CHANGED");
        Lua.FireEvent(null, "LANGUAGE.CHANGED");
        Assert.Single(CompleteTips);
        // A new aim that is already complete is announced once.
        Aim(2, 5, 5, "passStage");
        Lua.FireEvent(null, "AIM.NEXT_AIM_CHANGED");
        Assert.Equal(["aim1", "aim2"], CompleteTips);
        Assert.Equal(2, m_Announced);
    }

    [Fact]
    public void During_a_guide_a_reached_aim_is_marked_complete_without_the_tip_and_never_announced_later()
    {
        // Must be set before Bar, because the first draw inside it already finds the aim complete.
        // That draw uses up the announcement, so the same aim stays silent after the guide has
        // ended.
        InGuide = true;
        Aim(3, 10, 10, "passStage");
        var bar = Bar();
        Assert.Empty(CompleteTips);
        Assert.True(bar.completeTag!.ActiveSelf);
        InGuide = false;
        Lua.FireEvent(null, "AIM.NEXT_AIM_CHANGED");
        Assert.Empty(CompleteTips);
        Assert.Equal(0, m_Announced);
    }

    [Fact]
    public void A_research_aim_refreshes_on_both_research_events_and_a_stage_aim_only_on_aim_and_language_events()
    {
        Aim(4, 0, 1, "completeTechnology");
        Bar();
        Lua.FireEvent(null, "RESEARCH.COMPLETE", 1);
        Lua.FireEvent(null, "RESEARCH.QUICK_COMPLETE", 1);
        // One read from the first draw and one from each of the two research events.
        Assert.Equal(3, Reads);
        // The new type takes effect with the next refresh, so the aim event has to come before the
        // research event is tried again.
        Aim(5, 0, 1, "passStage");
        Lua.FireEvent(null, "AIM.NEXT_AIM_CHANGED");
        int after = Reads;
        Lua.FireEvent(null, "RESEARCH.COMPLETE", 1);
        // For a stage aim the tip press neither reads the aim again nor opens the task panel.
        GlobalEvent.Emit(MilepostBar.ClickTipEvent);
        Assert.Equal(after, Reads);
        Assert.DoesNotContain(Panels, p => p.name == MilepostBar.TASK_PANEL);
        Lua.FireEvent(null, "LANGUAGE.CHANGED");
        Assert.Equal(after + 1, Reads);
    }

    [Fact]
    public void A_pet_aim_refreshes_on_the_global_event_and_its_tip_press_opens_the_milepost()
    {
        Aim(6, 0, 2, "petLevel");
        Bar();
        // The baseline leaves out the read made by the first draw. The pet event is sent through
        // GlobalEvent, while the research events go through the Lua event system.
        int before = Reads;
        GlobalEvent.Emit("C_PET_ENHANCE");
        Assert.Equal(before + 1, Reads);
        GlobalEvent.Emit(MilepostBar.ClickTipEvent);
        var opened = Assert.Single(Panels, p => p.name == MilepostBar.TASK_PANEL);
        // The panel is told which tab to show through its data, under the key openTab.
        Assert.Equal("milepost", opened.data!.GetString("openTab"));
    }
}
