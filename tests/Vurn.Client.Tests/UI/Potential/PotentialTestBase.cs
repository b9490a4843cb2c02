using Game;
using Game.UI;
using MyFramework;
using MyFramework.Event;
using MyFramework.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Potential;

/// <summary>
/// The potential screens of the bundles on the real scripts, tables and texts, at 32 frames a second so that
/// times add up exactly; the sounds, tips, opened panels and the global events asked for are recorded.
/// </summary>
public abstract class PotentialTestBase : ShippedScreenTestBase
{
    public const int Fps = 32;
    protected readonly List<(string name, GameData? data)> Events = new();

    protected PotentialTestBase() : base(Fps)
    {
        PotentialLook.ResetForTests();
        ServiceSeams.PlaySound = Sounds.Add;
    }

    public override void Dispose()
    {
        PotentialLook.ResetForTests();
        base.Dispose();
    }

    protected void Record(params string[] names)
    {
        foreach (var n in names) GlobalEvent.On(n, e => Events.Add((e.name ?? "", e.data.Copy(null))));
    }

    /// <summary>Runs a chunk with `p` (the player), `S` (the state) and `P` (the potential rules) in scope.</summary>
    protected void OnPlayer(string chunk) =>
        Run("local S = require('data.PlayerState'); local P = require('data.PotentialRules'); local p = S.p(); " + chunk);

    protected void Res(string id, int n) => OnPlayer($"p.res['{id}'] = {n}");

    protected void Item(string id, int level, int count) => OnPlayer($"p.potential.items['{id}'] = {{ level = {level}, count = {count} }}");

    /// <summary>Records each call of a module function into the global list CALLS and answers nothing.</summary>
    protected void Spy(string function) =>
        Run($"CALLS = CALLS or {{}}; PotentialModule.{function} = function(self, ...) CALLS[#CALLS + 1] = '{function}' end");

    protected int Calls() => Convert.ToInt32(Eval("CALLS and #CALLS or 0"));

    protected PotentialPanel Page()
    {
        var o = ObjectTemplate.Instantiate(MainUI.PAGE_FOLDER + PotentialPanel.PANEL_NAME, Canvas.Transform, AssetLoader.Instance);
        var page = o!.GetComponent<PotentialPanel>()!;
        page.Init(MainModule.Potential);
        page.OpenDirectly();
        Settle(3);
        return page;
    }

    protected T Open<T>(string name, GameData? data = null) where T : UIPanel
    {
        UIMgr.Instance.OpenPanel(name, data);
        Settle(10);
        var panel = UIMgr.Instance.GetOpenedPanel(name) as T;
        Assert.True(panel is not null, name + " did not open: " + string.Join("\n", Log.Errors));
        return panel!;
    }

    protected static GameData Id(string id)
    {
        var d = new GameData();
        d.Set("id", id);
        return d;
    }

    protected static GameData Result(string potentialId)
    {
        var d = new GameData();
        d.Set("id", "potential");
        d.Set("quantity", 1);
        d.Set("params", potentialId);
        return d;
    }
}
