using Game;
using Game.Purchase;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;

namespace Vurn.Client.Tests.UI.Store;

/// <summary>
/// The store on the real scripts and the shipped tables, logged in, with the panels it opens, the tips it
/// shows and the texts it asks for recorded (a text reads "GROUP/name(args)").
/// </summary>
public abstract class StoreTestBase : ScriptTestBase
{
    protected readonly List<(string name, GameData? data, Action<GameData?>? close)> Panels = new();
    protected readonly List<string?> Tips = new();

    protected StoreTestBase()
    {
        Reset();
        ServiceSeams.GetText = static (group, name, args) =>
            group + "/" + name + (args is { Length: > 0 } ? "(" + string.Join(",", args) + ")" : "");
        ServiceSeams.OpenPanel = (name, data, close) => Panels.Add((name, data, close));
        ServiceSeams.ShowTip = text => Tips.Add(text);
        StartClient();
        Login();
        UseShippedTables();
        ItemMgr.Instance.Init();
    }

    private static void Reset()
    {
        Game.Logic.ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        IconPool.ResetForTests();
        UIMgr.ResetForTests();
        PurchaseMgr.ResetForTests();
        AdRewardMgr.ResetForTests();
        ServiceSeams.ResetForTests();
    }

    public override void Dispose()
    {
        Reset();
        base.Dispose();
    }

    protected void Run(string chunk) => Lua.DoString(chunk, "test");

    /// <summary>The player holds exactly that many of a resource.</summary>
    protected void Hold(string id, int count) => Run($"require('data.PlayerState').p().res['{id}'] = {count}");

    protected int Held(string id) => Convert.ToInt32(Lua.RunGlobalTableFunction("EconomicModule", "GetResourceById", id));

    /// <summary>Adds rows to a script table before the client first reads it (Lua table constructors).</summary>
    protected void AddRows(string table, params string[] rows)
    {
        foreach (var row in rows) Run($"table.insert(ConfigMgr.rows('{table}'), {row})");
    }

    /// <summary>The good was bought that many times today.</summary>
    protected void BoughtToday(string id, int times) =>
        Run($"local S = require('data.PlayerState'); S.check_day(); local d = S.p().daily; d.shop = d.shop or {{}}; d.shop['{id}'] = {times}");

    /// <summary>An instance of a shipped template of the store's panels and rows (its asset references stay empty).</summary>
    protected static T Shipped<T>(string path) where T : Vurn.Engine.Behaviour
    {
        Vurn.Engine.Assets.Templates.ComponentRegistry.RegisterAssembly(typeof(Game.UI.StoreItem).Assembly);
        var template = Vurn.Engine.Assets.Templates.ObjectTemplate.Parse(path, File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", path + ".prefab")));
        var o = template.Instantiate(null);
        Assert.NotNull(o);
        return o!.GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);
    }

    /// <summary>A shipped row or tile template, for the fields that name it.</summary>
    protected static Vurn.Engine.Assets.Templates.ObjectTemplate ObjectTemplateOf(string name, string folder = "store") =>
        Vurn.Engine.Assets.Templates.ObjectTemplate.Parse(name, File.ReadAllText(Path.Combine(ScriptRoot, "..", "ui", "panel", folder, name + ".prefab")));

    /// <summary>The opened panels' names, in order.</summary>
    protected List<string> Opened => Panels.ConvertAll(p => p.name);

    /// <summary>Closes the last opened panel of that name with its data, as the panel would.</summary>
    protected void CloseLast(string name, GameData? result = null)
    {
        var p = Panels.FindLast(x => x.name == name);
        Assert.NotNull(p.name);
        p.close?.Invoke(result ?? p.data);
    }
}
