/*
 * Pins down when StageMgr.UseTestData answers true by setting its three inputs on a fresh
 * singleton: it needs a battle, and then either a game that is not initialised or a stage type
 * that is exactly "test" or "lab".
 */
using Battle.Logic;
using MyFramework;

namespace Vurn.Client.Tests.Battle.StageFlow;

[Collection("Global")]
public sealed class StageMgrTestDataTests : IDisposable
{
    /// <summary>
    /// This hook is static, so resetting the singleton does not undo a change to it; Dispose has to
    /// put it back.
    /// </summary>
    private readonly Func<bool> m_OldGameInited = StageMgr.s_GameInited;

    public StageMgrTestDataTests() => Singleton<StageMgr>.ResetInstance();

    public void Dispose()
    {
        StageMgr.s_GameInited = m_OldGameInited;
        Singleton<StageMgr>.ResetInstance();
    }

    [Theory]
    [InlineData(false, false, "test", false)]
    [InlineData(false, true, "lab", false)]
    [InlineData(true, false, "main", true)]
    [InlineData(true, true, "main", false)]
    [InlineData(true, true, "test", true)]
    [InlineData(true, true, "lab", true)]
    [InlineData(true, true, "laboratory", false)]
    public void Test_data_is_used_in_battle_without_the_game_or_in_test_stages(bool inBattle, bool gameInited, string stageType, bool expected)
    {
        StageMgr.s_GameInited = () => gameInited;
        StageMgr.Instance.m_IsInBattle = inBattle;
        StageMgr.Instance.m_StageType = stageType;
        Assert.Equal(expected, StageMgr.Instance.UseTestData());
    }
}
