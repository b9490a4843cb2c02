/*
 * Gives tests of battle data a running script host with a small, fixed player and configuration
 * behind it. The constructor clears the static managers and then starts the host with the main
 * script followed by the Lua modules below. C# code under test calls those modules as it would the
 * game's own, and they answer from the script tables `P` and `TABLES`. A test changes these tables
 * with RunLua before it asks for a record, and can flatten the record's buffs to short strings
 * with BuffIds. Dispose clears the managers again, since they outlive a single test.
 */
using Battle;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.Lua;

namespace Vurn.Client.Tests.Battle.Combat;

/// <summary>
/// A script host whose meta-game modules answer from one table `P` (the player's heroes, equipment,
/// skins, totems, potential and pets) that a test changes with <see cref="Lua(string)"/>, and whose
/// configuration manager serves the small tables below.
/// </summary>
public abstract class BattleDataTestBase : LuaTestBase
{
    /// <summary>
    /// The encoder must tell lists from records, which Lua does not: a table is written as a JSON
    /// array if it has elements or carries the `__array` mark, so an empty unmarked table becomes
    /// "{}" and blessList needs the mark to become "[]". Record fields are sorted to keep the text
    /// stable, as `pairs` has no fixed order. Slot value "0" means nothing is worn, and is also the
    /// answer for an unknown slot. Some functions log their name in `P.calls`, so a test can check
    /// what was called and in which order. An unknown configuration table reads as empty.
    /// </summary>
    protected const string Modules = """
        json = {}
        local function enc(v)
          local t = type(v)
          if t == "table" then
            if v.__array or #v > 0 then
              local parts = {}
              for i, x in ipairs(v) do parts[i] = enc(x) end
              return "[" .. table.concat(parts, ",") .. "]"
            end
            local parts = {}
            for k, x in pairs(v) do if k ~= "__array" then parts[#parts + 1] = string.format("%q:%s", k, enc(x)) end end
            table.sort(parts)
            return "{" .. table.concat(parts, ",") .. "}"
          elseif t == "string" then return string.format("%q", v)
          else return tostring(v) end
        end
        json.encode = enc
        P = {
          hero = "hero_1", level = { attack = 150, maxHp = 2400 },
          slots = { weapon = "0", armor = "0", helmet = "0", shoes = "0", ornament = "0", disc = "0" },
          equips = {}, tech = {}, skin_buffs = {}, skin = "", totems = {}, potential = {},
          pets = {}, pet_answers = {}, no_energy = 0, calls = {},
        }
        local function called(name) P.calls[#P.calls + 1] = name end
        HeroModule = {}
        function HeroModule:GetCurrentHeroId() return P.hero end
        function HeroModule:GetCurrentHeroProperty() return P.level end
        EquipMgr = {}
        function EquipMgr:Check() called("EquipMgr.Check") end
        function EquipMgr:GetEquipSlot(slot) return P.slots[slot] or "0" end
        EquipModule = {}
        function EquipModule:GetEquipInfo4Battle(slot, euid) return json.encode(P.equips[euid].battle) end
        function EquipModule:GetEquipIdAndQuality(euid) return { id = P.equips[euid].id, quality = "blue" } end
        TechnologyModule = {}
        function TechnologyModule:GetTechnologyBuffList() return json.encode({ buffs = P.tech }) end
        PlayerModule = {}
        function PlayerModule:GetSkinBuffList() return json.encode({ buffs = P.skin_buffs, blessList = { __array = true } }) end
        function PlayerModule:GetSkinWearDataID() return P.skin end
        function PlayerModule:GetSkinWearId() return "skin_" .. P.skin end
        function PlayerModule:GetSkinWearSkeletonAsset() return "role/" .. P.skin end
        EconomicModule = {}
        function EconomicModule:GetAllTotems() return P.totems end
        PotentialModule = {}
        function PotentialModule:GetPotentialBuffList(kind) called("Potential " .. kind) return P.potential end
        PetModule = {}
        function PetModule:GetBattlePetList(check) called("GetBattlePetList " .. tostring(check)) return P.pets end
        function PetModule:GetPetBuffAndProperties(id)
          local a = P.pet_answers[id]
          if not a then return 1, {} end
          return a.type, a.table
        end
        function PetModule:GetPetTemplateId(id) for _, p in ipairs(P.pets) do if p.pet_id == id then return p.id end end return "" end
        function PetModule:HasNoEnergyBattlePet() return P.no_energy end
        BattleModule = {}
        local tuning = { ROLE_DEFAULT_DASH_SPEED = 900, CHARACTER_DEFUALT_WEIGHT = 100, ROLE_DASH_ENERGY_MAX = 3, DASH_ENERGY_INCREASE_SPEED = 0.5 }
        function BattleModule:GetBattleConfig(name) return tuning[name] end
        ConfigMgr = {}
        TABLES = {
          character = {
            hero_1 = { id = "hero_1", scale = 1.2, defaultBuffs = "bf_hero;1;5|bf_plain", skills = "sk_a|sk_b", dropTag = "hero",
                       tags = "human|player", executeSkill = "sk_exec", comeOut = "jump", sSpeed = 300, wSpeed = 200, rSpeed = 400,
                       attackSpeed = 100, pauseTime = 50, critMsty = 12.9, hit = 5, dodgeMsty = 6, repel = 7, antiRepel = 8, strike = 9,
                       antiStrike = 10, stiff = 11, antiStiff = 12, downTime = 13 },
            hero_2 = { id = "hero_2", aggro = 500, weight = 80 },
            pet_wolf = { id = "pet_wolf" },
          },
          equipment = {
            ["101"] = { id = "101", skin = "weapon/axe" },
            ["201"] = { id = "201", ultSkillId = "ult_storm" },
          },
          skin = { skin_red = { id = "skin_red", equipBuffs = "bf_red|bf_fast" } },
          item = { totem_a = { id = "totem_a", buffId = "bf_totem" }, totem_b = { id = "totem_b" } },
          stage_level = { { id = "stage_1", level = 2, heroBuffs = "bf_hard;2|bf_harder" } },
          pet = {
            wolf = { id = "wolf", character_id = "pet_wolf", magazine = 6, reloadTime = 1500, attribute = "bf_pack;1;3" },
            owl = { id = "owl", character_id = "pet_owl", magazine = 2, reloadTime = 800 },
          },
        }
        function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
        function ConfigMgr:GetEquipConfig(id) return TABLES.equipment[tostring(id)] end
        LANG = {}
        function LANG:GetTextData(group, name) return group .. ":" .. name end
        """;

    protected BattleDataTestBase()
    {
        // Must precede the start of the host, so that no manager goes on with data taken from an
        // earlier test's scripts.
        Reset();
        // GameMain comes first, so the modules defined here replace any globals of the same name
        // that it sets.
        StartWith(GameMain + "\n" + Modules);
    }

    public override void Dispose()
    {
        // Runs before the base class tears down its own part, so the static managers do not carry
        // this test's data into the next one.
        Reset();
        base.Dispose();
    }

    /// <summary>
    /// These managers are static and would otherwise keep their contents between tests. A new
    /// manager that caches script or configuration data needs a line here too.
    /// </summary>
    private static void Reset()
    {
        ConfigMgr.ResetForTests();
        LanguageMgr.ResetForTests();
        // Called by name because this class inherits from the script test base and not from
        // BattleTestBase, whose reset would otherwise not run.
        BattleTestBase.ResetBattle();
        Singleton<HeroPropertyHelper>.ResetInstance();
        Singleton<PetPropertyHelper>.ResetInstance();
    }

    /// <summary>Runs a statement in the scripts, e.g. to change the player's state.</summary>
    protected void RunLua(string code) => Eval(code);

    /// <summary>
    /// Flattens each buff of a record to "id;count;parameters", the form used in configuration, so
    /// lists can be compared as text. A missing count reads as 1 and missing parameters add
    /// nothing: "bf_hero;1;5" stays as it is, while "bf_plain" becomes "bf_plain;1". A record
    /// without the key gives an empty list.
    /// </summary>
    protected static List<string> BuffIds(GameData record, string key = "buffList") =>
        (record.GetGameDataList(key) ?? new List<GameData>()).ConvertAll(b =>
            b.GetString("buffId") + ";" + b.GetInt("count", 1) + (b.GetFloatList("paramList") is { } p ? ";" + string.Join(";", p) : ""));
}
