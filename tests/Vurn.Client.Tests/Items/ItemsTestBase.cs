/*
 * Gives the item tests a running Lua host whose tables and modules are small and fixed, so
 * expected values can be read off the fixture. The constructor first clears the static managers,
 * then points texts, panels and tips at recorders, and only then starts the scripts. Script
 * functions that matter for caching or early exits log their name in CALLS, which Calls copies to
 * C# so a test can check what was asked and how often. Dispose clears the same static state again,
 * because it outlives the test object.
 */
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Items;

/// <summary>
/// A script host over a small item fixture (one row per item type and quality, the modules the
/// executors ask), with texts, panels and tips recorded instead of shown.
/// </summary>
public abstract class ItemsTestBase : LuaTestBase
{
    /// <summary>
    /// Rows are keyed by id, and the type field selects the executor. Some rows lack an icon,
    /// quality or getWay on purpose, to reach the fallbacks. RES holds the owned amounts, where
    /// "special" has no item row and is reached through a param. SELL holds pairs of sold count and
    /// limit, with a limit of 0 meaning none. GetEquipTemplateIdByName answers the disc for
    /// "disc_a" and the weapon for any other name. Unknown tables, equipment and resources answer
    /// an empty table or 0 instead of nil.
    /// </summary>
    internal const string Fixture = """
        CALLS = {}
        local function call(name) CALLS[#CALLS + 1] = name end
        ConfigMgr = {}
        ITEMS = {
          coin = { id = "coin", type = "Economic", quality = "common", icon = "item/coin.png" },
          gem = { id = "gem", type = "Economic", quality = "epic", icon = "item/diamond.png", getWay = "gw_shop" },
          rmb = { id = "rmb", type = "Economic", quality = "legend" },
          res_item = { id = "res_item", type = "Economic", quality = "good", icon = "item/coin.png" },
          energy = { id = "energy", type = "Energy", quality = "good", icon = "item/energy.png" },
          plan = { id = "plan", type = "EquipmentPlan", quality = "rare", icon = "item/scroll.png" },
          exp = { id = "exp", type = "Exp", quality = "good", icon = "item/exp.png" },
          buff_item = { id = "buff_item", type = "Buff", quality = "epic", icon = "item/star.png" },
          equip = { id = "equip", type = "Equipment", quality = "rare", icon = "item/sword.png" },
          ownEquip = { id = "ownEquip", type = "OwnedEquipment", quality = "good" },
          drop_equip = { id = "drop_equip", type = "DropEquipment", quality = "common" },
          mail_equip = { id = "mail_equip", type = "MailEquipment", quality = "common" },
          real_equip = { id = "real_equip", type = "RealEquipment", quality = "common" },
          spec_equip = { id = "spec_equip", type = "SpecEquipment", quality = "good" },
          skin_1 = { id = "skin_1", type = "Skin", quality = "legend_1", icon = "item/vip.png" },
          owned_pet = { id = "owned_pet", type = "OwnedPet", quality = "common" },
          pet = { id = "pet", type = "Pet", quality = "legend_2" },
          spec_pet = { id = "spec_pet", type = "SpecPet", quality = "legend_3" },
          potential = { id = "potential", type = "Potential", quality = "rare" },
          stone = { id = "stone", type = "Material", quality = "no", icon = "item/key.png", getWay = "gw_stage" },
          potion = { id = "potion", type = "Consumable", quality = "odd", icon = "item/potion_hp.png" },
          adt = { id = "adt", type = "Economic", quality = "legend" },
          gift = { id = "gift", type = "Chest", icon = "item/shield.png" },
        }
        TABLES = {
          item = ITEMS,
          buff = { bf_fire = { id = "bf_fire", icon = "buff/fire.png" } },
          pet = { pet_7 = { id = "pet_7", icon = "pet/pet_7.png" } },
          activity_shop_items = {},
        }
        function ConfigMgr:loadCfgFile4CS(name, key) call("load:" .. name) return TABLES[name] or {} end
        EQUIPS = {
          [1001] = { id = 1001, type = "weapon", icon = "equip/sword.png" },
          [4001] = { id = 4001, type = "disc", icon = "equip/disc.png" },
        }
        function ConfigMgr:GetEquipConfig(id) return EQUIPS[id] or {} end
        function ConfigMgr:GetEquipTemplateIdByName(name) call("tpl:" .. name) return name == "disc_a" and 4001 or 1001 end
        function ConfigMgr:GetSpecEquipQuality(id) return "legend" end
        function ConfigMgr:GetPetTemplateIdByServerId(sid) return "pet_7" end
        function ConfigMgr:GetSpecPetName(id, p) return "spec pet " .. tostring(p) end
        function ConfigMgr:GetSpecPetDesc(id, p) return "spec desc " .. tostring(p) end
        function ConfigMgr:GetPotentilById(id) return { id = id, icon = "pot_atk.png", quality = 2 } end
        RES = { coin = 500, gem = 10, rmb = 100, res_item = 3, adt = 0, special = 77 }
        EconomicModule = {}
        function EconomicModule:GetResourceById(id) call("res:" .. id) return RES[id] or 0 end
        EnergyModule = {}
        function EnergyModule:GetEnergy() return 42 end
        EquipModule = {}
        function EquipModule:GetEquipPlanCapacity() return 3 end
        function EquipModule:GetEquipIdAndQuality(uid) return { id = "1001", quality = uid == "u_epic" and "epic" or "" } end
        function EquipModule:ParseEquipParamValue(v) call("drop:" .. math.type(v) .. ":" .. v) return { id = "4001", quality = "legend" } end
        function EquipModule:ParseRealEquipData(t) return { id = 1001, quality = "good" } end
        function EquipModule:GetEquipItemAttribute(id) return "attr of " .. id end
        ItemMgr = {}
        function ItemMgr:GetItemName(id, p) return "script name " .. id end
        PetModule = {}
        function PetModule:GetPetDisPlayDataById(id)
          call("pet:" .. id)
          return { pet_id = id, id = "pet_7", quality = "epic", grade = 7, level = 3, max_level = 10, growth = 1.5 }
        end
        PotentialModule = {}
        function PotentialModule:GetPotentialDescText(id, next) return "pot desc " .. id end
        function PotentialModule:GetItemCount(id) return 4 end
        SELL = { a = { 5, 5 }, b = { 4, 5 }, c = { 7, 0 } }
        ShopModule = {}
        function ShopModule:GetItemSellInfo(id) local s = SELL[id] or { 0, 0 } return s[1], s[2] end
        """;

    /// <summary>
    /// Panels that would have opened, in order, with the record each was given; tests read it to
    /// see which hint was chosen.
    /// </summary>
    protected readonly List<(string name, GameData? data)> Panels = new();
    /// <summary>
    /// Texts of the tips that would have been shown. A test that checks several steps clears the
    /// list in between.
    /// </summary>
    protected readonly List<string?> Tips = new();

    /// <summary>
    /// The extra script runs after the fixture, so a derived class can replace its tables or add
    /// functions to its modules, as the shop and pet tests do.
    /// </summary>
    protected ItemsTestBase(string extra = "")
    {
        // Managers keep rows and answers in static instances. Without these resets a test would
        // see what an earlier one had cached from a different script.
        ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        LocalDataMgr.ResetForTests();
        // Saved texts go to a preference file in the user data folder used by the tests.
        LocalStore.UseStoreForTests(new Vurn.Engine.PreferenceStore(Path.Combine(Vurn.Engine.AppPaths.UserDataFolder, "prefs.json")));
        ServiceSeams.ResetForTests();
        // Writes the lookup out instead of translating it, so a test sees which key and arguments
        // were used. Group COMMON, name resource_lack and one argument give
        // "COMMON/resource_lack(ITEM_NAME/energy)"; without arguments the brackets are left out.
        ServiceSeams.GetText = static (group, name, args) =>
            group + "/" + name + (args is { Length: > 0 } ? "(" + string.Join(",", args) + ")" : "");
        ServiceSeams.OpenPanel = (name, data, _) => Panels.Add((name, data));
        ServiceSeams.ShowTip = text => Tips.Add(text);
        // Comes last, so that the recorders are in place before any script can ask for a text or a
        // panel.
        StartWith(GameMain + "\n" + Fixture + "\n" + extra);
    }

    public override void Dispose()
    {
        ConfigMgr.ResetForTests();
        ItemMgr.ResetForTests();
        LocalDataMgr.ResetForTests();
        // Null takes the test store out again, so later tests do not write to it.
        LocalStore.UseStoreForTests(null);
        ServiceSeams.ResetForTests();
        // The base class ends the script host, after the managers that call into it have been
        // reset.
        base.Dispose();
    }

    protected static ItemMgr Items => ItemMgr.Instance;

    /// <summary>
    /// The quantity is a double so that fractions can be tested. A null param leaves the "params"
    /// field out altogether, while an empty string is stored, and the two cases are compared in the
    /// item tests.
    /// </summary>
    protected static GameData Item(string id, double quantity = 1, string? param = null)
    {
        var data = new GameData();
        data.Set("id", id);
        data.Set("quantity", quantity);
        if (param != null) data.Set("params", param);
        return data;
    }

    /// <summary>
    /// Copies the log out of Lua one entry at a time; Lua arrays start at 1, hence the loop from 1
    /// up to and including the count. The entries run from the start of the scripts or the last
    /// ClearCalls.
    /// </summary>
    protected List<string> Calls()
    {
        var calls = new List<string>();
        var n = Eval("return #CALLS");
        for (int i = 1; i <= (int)n!; i++) calls.Add((string)Eval("return CALLS[" + i + "]")!);
        return calls;
    }

    /// <summary>
    /// Puts a new table in place of the old one. This works because the fixture's call function
    /// looks up the global CALLS each time it logs.
    /// </summary>
    protected void ClearCalls() => Eval("CALLS = {} return 0");
}
