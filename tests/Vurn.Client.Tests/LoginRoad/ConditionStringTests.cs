/*
 * Tests how ConditionMgr evaluates strings of "kind:argument" conditions joined by "|", which must
 * all hold. Conditions about pages and panels are answered from the client's own state, while
 * kinds such as yes and no go to the Lua function ConditionMgr.CheckCondition. The constructor
 * replaces that function with one that records its last question in last_condition, so a test can
 * see what was asked as well as the result.
 */
using Game;
using Vurn.Engine;

namespace Vurn.Client.Tests.LoginRoad;

[Collection("Global")]
public sealed class ConditionStringTests : RoadTestBase
{
    public ConditionStringTests()
    {
        // The client starts first because the Lua text below assigns into a ConditionMgr table
        // that must already exist.
        StartClient();
        // The scripts' answer: "yes" holds, anything else does not; the last question is remembered.
        Lua.DoString("""
            ConditionMgr.CheckCondition = function(self, kind, arg)
              last_condition = kind .. "/" .. arg
              if kind == "yes" then return 1 end
              if kind == "truthy" then return true end
              return 0
            end
            """, "fixture");
    }

    /// <summary>
    /// Empty pieces count for nothing, so "" and "|" hold. "no:a|yes:b" fails on its first part,
    /// and "truthy:a" fails because a Lua true is not the number 1.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("|", true)]
    [InlineData("mainPage:hero/HeroPanel|", false)]
    [InlineData("notMainPage:hero/HeroPanel", true)]
    [InlineData("heroShowing:SHOW_EQUIP", false)]
    [InlineData("stageRoom:room_1", false)]
    [InlineData("uiPanel:common/CommonDialogPanel", true)]
    [InlineData("uiPanel:common/Other", false)]
    [InlineData("yes:a|uiPanel:common/CommonDialogPanel", true)]
    [InlineData("no:a|yes:b", false)]
    [InlineData("truthy:a", false)]
    [InlineData("noColon", false)]
    public void WithoutAMainScreenEachKindAnswersAsItShould(string conditions, bool holds)
    {
        OpenPanels.Add("common/CommonDialogPanel");
        Assert.Equal(holds, ConditionMgr.Instance.CheckConditions(conditions));
    }

    [Fact]
    public void TheFirstFailingConditionStopsTheEvaluation()
    {
        Assert.False(ConditionMgr.Instance.CheckConditions("no:first|yes:second"));
        // Had the second condition been asked as well, last_condition would read "yes/second".
        Assert.Equal("no/first", Lua.DoString("return last_condition", "q"));
    }

    [Fact]
    public void TwoColonsSendOnlyTheTextBetweenThemAsTheArgument()
    {
        Assert.True(ConditionMgr.Instance.CheckCondition("yes:middle:ignored"));
        Assert.Equal("yes/middle", Lua.DoString("return last_condition", "q"));
    }

    [Fact]
    public void TheMainScreensCurrentPageDecidesMainPageConditions()
    {
        var main = new SceneObject("MainFrame").AddComponent<Game.UI.MainUI>();
        // The page name is set directly, so no page is loaded; mainPage conditions compare this
        // name alone.
        main.m_CurrPageName = MainPageName.HERO_PANEL;
        Assert.True(ConditionMgr.Instance.CheckConditions("mainPage:hero/HeroPanel|"));
        Assert.False(ConditionMgr.Instance.CheckConditions("notMainPage:hero/HeroPanel"));
        Assert.False(ConditionMgr.Instance.CheckConditions("mainPage:store/StorePanel"));
        // No loaded hero page: its show type cannot hold.
        Assert.False(ConditionMgr.Instance.CheckCondition("heroShowing:SHOW_EQUIP"));
        // Removes the main screen again, since the notMainPage case above relies on no hero page
        // being current.
        SceneObject.Destroy(main.SceneObject);
    }
}
