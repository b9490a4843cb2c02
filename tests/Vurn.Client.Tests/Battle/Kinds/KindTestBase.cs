/*
 * Shared ground for the tests of heroes, monsters, pets and pooled units. The Make helpers take a
 * unit from the pool, add it to its manager and initialise it, and the more specific ones fill in
 * the data their kind needs. StartScripts writes a small Lua program to a folder of this test's
 * own and starts the script host on it. The host is reset before and after each test, so scripts
 * run only where a test asks for them.
 */
using Battle;
using Battle.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Buffs;

namespace Vurn.Client.Tests.Battle.Kinds;

/// <summary>Units made the way the stage's managers make them: from the pool, into the manager, then initialised.</summary>
public abstract class KindTestBase : CombatTestBase
{
    /// <summary>
    /// The random part gives each test object its own folder, so no test reads another's script.
    /// </summary>
    private readonly string m_ScriptRoot = Path.Combine(Path.GetTempPath(), "vurn-kinds-" + Guid.NewGuid().ToString("N"));

    protected KindTestBase()
    {
        LuaManager.ResetForTests();
    }

    public override void Dispose()
    {
        LuaManager.ResetForTests();
        // The folder exists only if StartScripts ran. Deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException and is ignored here.
        try { Directory.Delete(m_ScriptRoot, true); } catch (IOException) { }
        base.Dispose();
    }

    protected static T Make<T>(BattleEntityMgr<T> mgr, EntityType type, GameData data, GameData? saveData = null) where T : BattleEntity, new()
    {
        T entity = BattleEntityPool.Instance.GetEntity<T>(type);
        // Adding comes before Init because the manager assigns the id, which the unit must have
        // while it initialises.
        mgr.Add(entity);
        entity.Init(data, saveData);
        return entity;
    }

    protected static Hero MakeHero(GameData? data = null) =>
        Make(HeroMgr.Instance, EntityType.Hero, data ?? CharacterData(EntityCamp.Player, EntityType.Hero));

    protected static Monster MakeMonster(string dropTag = "", float x = 100, double reviveChance = 0)
    {
        GameData data = CharacterData(EntityCamp.Npc, EntityType.Monster, x: x);
        data.Set("dropTag", dropTag);
        // Init copies this value to the unit, and a missing one reads as 0, which would freeze the
        // monster's time.
        data.Set("timeScale", 1.0);
        if (reviveChance > 0) data.GetGameData("properties")!.Set("reviveChance", reviveChance);
        return Make(MonsterMgr.Instance, EntityType.Monster, data);
    }

    protected static AIHero MakePet(Hero owner, string petId = "pet_7")
    {
        GameData data = CharacterData(EntityCamp.Player, EntityType.Pet);
        data.Set("aiHeroType", (long)AIHeroType.Pet);
        data.Set("pet_id", petId);
        AIHero pet = Make(AIHeroMgr.Instance, EntityType.Pet, data);
        // The launcher links the pet to its hero, so that the pet's hits can be credited to that
        // hero.
        pet.SetLauncher(owner);
        return pet;
    }

    /// <summary>A running script host whose network agent accepts every request and records the last one.</summary>
    protected void StartScripts(string extra = "")
    {
        string path = Path.Combine(m_ScriptRoot, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A raw string literal does not end in a line break, so one is added before the extra
        // script; otherwise its first word would run into the last "end". The request stub returns
        // a fresh key and never calls the stored reply.
        File.WriteAllText(path, """
            function main() end
            function traceback(e) return tostring(e) end
            Event = { next_id = 0 }
            function Event:RegistEvent(name, fn, ctx) self.next_id = self.next_id + 1 return self.next_id end
            function emit(name, ...) end
            NetAgent = { next_key = 0 }
            function NetAgent:RegistRequestCallback(cb) self.reply = cb end
            function NetAgent:SendRequest4CS(group, name, data)
              self.next_key = self.next_key + 1
              LAST_REQUEST = group .. "." .. name
              return self.next_key
            end
            """ + "\n" + extra);
        LuaManager.scriptSource = new FolderScriptSource(m_ScriptRoot);
        LuaManager.Instance.Start();
        Assert.True(LuaManager.Instance.IsLuaInited());
        // A script that fails to load only leaves a warning, so a mistake in the extra text is
        // caught here and not in a later assertion.
        Assert.DoesNotContain(Log.Warnings, w => w.Contains("error loading script", StringComparison.Ordinal));
    }

    protected static List<string> Bus(params string[] names)
    {
        // The returned list keeps growing after the call: one entry per event, in the order raised
        // across all the names.
        var list = new List<string>();
        foreach (string name in names) BattleEvent.On(name, e => list.Add(e.name!));
        return list;
    }
}
