using Game;
using Game.UI;
using MyFramework;
using MyFramework.UI;
using Vurn.Client.Tests.Scripts;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Vurn.Client.Tests.UI.Hero;

/// <summary>
/// The equipment screens headless on the real scripts, tables and texts and on the built bundles (templates and
/// art as the game ships them), with the panels the screens open recorded and the sample player logged in holding
/// the tests' broad equipment set.
/// </summary>
public abstract class EquipScreenTestBase : ShippedScreenTestBase
{
    public const string BagTemplate = "Assets/AssetBundles/ui/main/hero/HeroBag";

    protected EquipScreenTestBase() => SampleEquipment.Install(Lua);

    /// <summary>The hero page's bag object of the bundles, 600 x 560 on a canvas.</summary>
    protected SceneObject MakeBag()
    {
        var o = ObjectTemplate.Instantiate(BagTemplate, Canvas.Transform, AssetLoader.Instance);
        Assert.NotNull(o);
        return o!;
    }

    /// <summary>The equipment bag set up and shown, as the hero page shows it.</summary>
    protected RealEquipBag ShowEquipBag()
    {
        var bag = MakeBag().GetComponent<RealEquipBag>()!;
        bag.Init(null);
        bag.ShowBagView();
        return bag;
    }

    /// <summary>The records of every row of the grid, in order.</summary>
    protected static List<GameData> Rows(RealBaseBag bag)
    {
        var list = new List<GameData>();
        var adapter = bag.listView!.adapter!;
        for (int i = 0; i < adapter.GetCount(); i++) list.Add(adapter.GetItemData(i)!);
        return list;
    }

    /// <summary>The sample player keeps only its first n pieces, with that capacity and maximum.</summary>
    protected void Player(int pieces, int capacity, int max) => Run($$"""
        local p = require('data.PlayerState').p()
        for euid in pairs(p.equips) do if tonumber(euid) > {{pieces}} then p.equips[euid] = nil end end
        p.equip_capacity = {{capacity}}
        require('data.EquipData').MAX_CAPACITY = {{max}}
        """);

    protected T? Opened<T>(string name) where T : UIPanel => UIMgr.Instance.GetOpenedPanel(name) as T;
}
