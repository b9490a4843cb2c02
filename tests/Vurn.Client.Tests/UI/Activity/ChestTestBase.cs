/*
 * Prepares the shared state that chest tests run on and gives them short ways to change script
 * state and open panels. The constructor resets the query centre, initialises the items, redirects
 * panel opening and error events into two lists, and moves the script clock out of the truce;
 * Dispose undoes the subscription and the singletons before the base class tears down. Derived
 * tests set state first and open a panel afterwards.
 */
using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;

namespace Vurn.Client.Tests.UI.Activity;

/// <summary>
/// The giant chest headless on the real scripts, tables, texts and bundles: the sample player logged in outside
/// the truce, the panels the chest opens from its buttons and the reports it makes recorded.
/// </summary>
public abstract class ChestTestBase : ShippedScreenTestBase
{
    protected readonly List<(string name, GameData? data)> Opened = new();
    protected readonly List<string> Reports = new();
    /// <summary>
    /// Kept in a field so that Dispose can pass GlobalEvent.Off the same delegate that was given to
    /// On.
    /// </summary>
    private readonly Action<GameEvent> m_OnError;

    protected ChestTestBase()
    {
        Singleton<LuaQueryCenter>.ResetInstance();
        ItemMgr.Instance.Init();
        ServiceSeams.OpenPanel = (name, data, _) => Opened.Add((name, data));
        m_OnError = e => Reports.Add(e.GetString("msg") ?? "");
        GlobalEvent.On("ERROR", m_OnError);
        OutOfTruce();
    }

    public override void Dispose()
    {
        GlobalEvent.Off("ERROR", m_OnError);
        Singleton<LuaQueryCenter>.ResetInstance();
        Vurn.Engine.SceneObject.DestroyImmediate(NumChangeAnimMgr.Instance.SceneObject);
        base.Dispose();
    }

    /// <summary>
    /// Shifts the script clock to 60 seconds past the end of the truce, and leaves it alone when no
    /// truce is running. InTruce shifts it unconditionally to 60 seconds past the start.
    /// </summary>
    protected void OutOfTruce() =>
        Run("local U, C = require('common.util'), require('data.ChestRules'); if C.in_truce() then U.skew = U.skew + C.truce_end() - U.now() + 60 end");

    protected void InTruce() =>
        Run("local U, C = require('common.util'), require('data.ChestRules'); U.skew = U.skew + C.truce_start() - U.now() + 60");

    protected void Hold(string id, int n) => Run($"require('data.PlayerState').p().res['{id}'] = {n}");

    protected int Chest(string field) => Convert.ToInt32(Eval($"require('data.ChestRules').state().{field}"));

    /// <summary>
    /// Settles before asking for the opened panel, and throws both when none is open and when it is
    /// of another type, so callers never receive null.
    /// </summary>
    protected T Open<T>(string name) where T : UIPanel
    {
        UIMgr.Instance.OpenPanel(name);
        Settle();
        return UIMgr.Instance.GetOpenedPanel(name) as T ?? throw new InvalidOperationException(name + " did not open");
    }

    protected ChestPanel OpenChest() => Open<ChestPanel>(ChestPanel.PANEL_NAME);
}
