/*
 * Builds a whole battle and its HUD in the constructor, after which Frame can be called and
 * measured repeatedly. A generated Lua script in a temporary folder supplies the buff, pet and
 * card tables, whose ids match those the constructor then adds. The battle state goes through
 * singleton managers, and the scene is later found again by its "BattleUi/..." paths. Construction
 * order matters: scripts come first, then the battle, then the HUD, and pets die only once the
 * rows are running. Dispose takes down the host, the script-side singletons and the folder.
 */
using System.Numerics;
using Battle;
using Battle.Logic;
using Battle.UI;
using Battle.View;
using Game.Logic;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;
using EngineCamera = Vurn.Engine.Cameras.Camera;

namespace Vurn.Testing;

/// <summary>
/// A battle HUD headless, for measuring its frames: the controls, the edge arrows for a crowd of monsters out of
/// sight, the hero's buff row, the dead pets' row, the card row, the combo counter and the room count-down, over
/// an orthographic battle camera. Shared by the allocation test and the benchmark; the caller resets the battle
/// singletons around it.
/// </summary>
public sealed class HeadlessHud : IDisposable
{
    /// <summary>
    /// Joins the two sides of a buff: the Lua table gives it as each buff's type, and the factory
    /// is registered under the same text.
    /// </summary>
    public const string BuffType = "HudBench";

    /// <summary>
    /// Shared body of the buff, pet and card icons. Icons&lt;T&gt; edits this text by an exact
    /// match on the root's component list, so its spacing matters.
    /// </summary>
    private const string IconJson = """
        { "root": { "name": "Icon", "rect": { "sizeDelta": [48, 48] }, "components": [ { "type": "Image" } ],
          "children": [
            { "name": "Cd", "rect": {}, "components": [ { "type": "Image" } ] },
            { "name": "Count", "rect": {}, "components": [ { "type": "Label" } ] },
            { "name": "Time", "rect": {}, "components": [ { "type": "Label" } ] }
          ] } }
        """;

    /// <summary>
    /// A fresh name for each instance keeps several HUDs from sharing or deleting one another's
    /// scripts.
    /// </summary>
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "vurn-hud-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost host = new();

    public HeadlessHud(int monsters, int buffs, int pets, int cards)
    {
        StartScripts(buffs, pets, cards);
        // The icon templates name their components as text, such as "BuffIcon", so the assembly
        // holding them is registered before any template is parsed.
        ComponentRegistry.RegisterAssembly(typeof(CtrlPanel).Assembly);
        BuffFactory.Instance.RegisterForTests(BuffType, () => new Buff());
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        Hero hero = HeroMgr.Instance.NewHero(Character(EntityCamp.Player, EntityType.Hero), null, null);
        BattleMgr.Instance.Start();
        PlayerCtrl.Instance.EnableCtrl();
        for (int i = 0; i < buffs; i++) hero.GetComponent<BuffComponent>()!.AddBuff("bf_" + i, 2, null, null);
        for (int i = 0; i < monsters; i++) AddMonster(i);
        // Levels cycle through 1, 2 and 3, so cards 0 to 3 get levels 1, 2, 3 and 1.
        for (int i = 0; i < cards; i++) TcoMgr.Instance.AddTcoLevel("tco_" + i, 1 + i % 3);
        Camera();
        BuildHud();
        host.Step(); // the rows start and listen
        // The deaths come after the first step because the pet row has to be listening to hear of
        // them.
        for (int i = 0; i < pets; i++) PetDied(hero, "pet_" + i);
        // The 1.5 passed here is well below the revive time of 10 that PetDied sets.
        AIHeroMgr.Instance.OnUpdate(1.5f);
        host.Step(3);
    }

    /// <summary>
    /// Steps the engine host only; BattleMgr is not updated from here.
    /// </summary>
    public void Frame() => host.Step();

    private void StartScripts(int buffs, int pets, int cards)
    {
        // Writes the script where the folder source is expected to find it under m_Root, then
        // restarts Lua on it. In the doubled-dollar literal only double braces are filled in, so
        // Lua's own single braces stay as written. A count of 0 gives "for i = 0, 0 - 1", which
        // runs no turns and leaves the table empty.
        string path = Path.Combine(m_Root, "Assets", "bytes", "scp", "game_main.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $$"""
            function main() end
            function traceback(e) return tostring(e) end
            ConfigMgr = {}
            TABLES = { buff = {}, pet = {}, tco = {} }
            for i = 0, {{buffs}} - 1 do
              local id = "bf_" .. i
              TABLES.buff[id] = { id = id, type = "{{BuffType}}", duration = 30, maxCount = 9, show = 1, icon = "buff/" .. id .. ".png" }
            end
            for i = 0, {{pets}} - 1 do TABLES.pet["pet_" .. i] = { id = "pet_" .. i, icon = "pet/pet_1.png" } end
            for i = 0, {{cards}} - 1 do TABLES.tco["tco_" .. i] = { id = "tco_" .. i, icon = "ability/tco_1.png", quality = "rare" } end
            function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
            CustomDataModule = {}
            function CustomDataModule:Get(key) return nil end
            PetModule = {}
            function PetModule:GetPetTemplateId(id) return id end
            """);
        // Both are reset before the new source is set, so that Start runs this script and tables
        // cached from an earlier run are not served.
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        LuaManager.scriptSource = new FolderScriptSource(m_Root);
        LuaManager.Instance.Start();
    }

    /// <summary>
    /// Enum values are cast to long and the hit points given as a double, the same number forms the
    /// rest of the data here uses.
    /// </summary>
    private static GameData Character(EntityCamp camp, EntityType type)
    {
        var data = new GameData();
        data.Set("entityType", (long)type);
        data.Set("camp", (long)camp);
        data.Set("templateId", "bench_" + type);
        var properties = new GameData();
        properties.Set("maxHp", 1000.0);
        data.Set("properties", properties);
        return data;
    }

    // Monsters on a ring far outside the screen, so every one gets an arrow.
    private static void AddMonster(int i)
    {
        var monster = new BattleEntity();
        PositionComponent p = monster.AddComponent<PositionComponent>();
        // Thirty places, 12 degrees apart: monster 0 stands at (3000, 0) and monster 15 at (-3000,
        // 0). From number 30 on the places repeat, so larger crowds overlap.
        float a = i * 2 * MathF.PI / 30;
        p.x = 3000 * MathF.Cos(a);
        p.y = 3000 * MathF.Sin(a);
        MonsterMgr.Instance.AddForTests(monster);
    }

    /// <summary>
    /// Takes a pet through its whole life at once: pooled, added to the manager, initialised, given
    /// the hero as launcher and removed. The script's GetPetTemplateId returns its argument, so
    /// petId also serves as the key into the pet table.
    /// </summary>
    private static void PetDied(Hero hero, string petId)
    {
        AIHeroMgr.Instance.petAutoReviveTime = 10;
        GameData data = Character(EntityCamp.Player, EntityType.Pet);
        data.Set("aiHeroType", (long)AIHeroType.Pet);
        data.Set("pet_id", petId);
        AIHero pet = BattleEntityPool.Instance.GetEntity<AIHero>(EntityType.Pet);
        AIHeroMgr.Instance.Add(pet);
        pet.Init(data, null);
        pet.SetLauncher(hero);
        pet.RemoveSelf();
    }

    /// <summary>An orthographic battle camera over the origin: a logic unit is a screen pixel, logic (0, 0) the screen's centre.</summary>
    public static void Camera()
    {
        var o = new SceneObject("BattleCamera");
        // Stays inactive until BattleCamera has its camera, so activation finds the reference set.
        o.SetActive(false);
        var camera = o.AddComponent<EngineCamera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 3.6f;
        o.Transform.Position = new Vector3(0, 0, -10);
        o.AddComponent<BattleCamera>().camera = camera;
        o.SetActive(true);
    }

    private static void BuildHud()
    {
        var root = new SceneObject("BattleUi", true);
        // The whole tree is built and wired while inactive, then switched on once at the end.
        // Activating earlier would start components whose stick, labels or prefabs are still
        // missing.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var panel = root.AddComponent<CtrlPanel>();
        SceneObject stickArea = Child(root, "JoyStick");
        stickArea.AddComponent<Image>();
        var stick = stickArea.AddComponent<JoyStick>();
        stick.bottom = Child(stickArea, "Bottom").RectTransform;
        stick.stick = Child(stick.bottom!.SceneObject, "Stick").Transform;
        panel.joyStick = stick;
        Child(root, "EnemyDir").AddComponent<EnemyDirTip>().tipPrefab = ObjectTemplate.Parse("arrow", """{ "root": { "name": "Arrow", "rect": {} } }""");
        Icons<BuffIconList>(root, "Buffs", """{ "type": "BuffIcon", "fields": { "icon": { "node": "" }, "cdBar": { "node": "Cd" }, "countText": { "node": "Count" }, "durationText": { "node": "Time" } } }""",
            (list, t) => list.buffIconPrefab = t);
        Icons<PetIconList>(root, "Pets", """{ "type": "PetIcon", "fields": { "icon": { "node": "" }, "cdBar": { "node": "Cd" }, "cdText": { "node": "Time" } } }""",
            (list, t) => list.petIconPrefab = t);
        Icons<TcoIconList>(root, "Cards", """{ "type": "TcoIcon", "fields": { "bg": { "node": "" }, "icon": { "node": "Cd" }, "levelLabel": { "node": "Count" } } }""",
            (list, t) => list.tcoIconPrefab = t);
        SceneObject combo = Child(root, "Combo");
        combo.AddComponent<HitCombo>().comboLabel = Child(combo, "Label").AddComponent<Label>();
        SceneObject timer = Child(root, "Timer");
        timer.AddComponent<RoomTimer>().timerLabel = timer.AddComponent<Label>();
        root.SetActive(true);
    }

    /// <summary>
    /// Adds a list component under the root and hands it its icon template through the setter, as
    /// each list type keeps the prefab in a different field.
    /// </summary>
    private static void Icons<T>(SceneObject root, string name, string component, Action<T, ObjectTemplate> set) where T : Behaviour, new()
    {
        var list = Child(root, name).AddComponent<T>();
        set(list, ObjectTemplate.Parse(name, IconJson.Replace("""[ { "type": "Image" } ],""", "[ { \"type\": \"Image\" }, " + component + " ],")));
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform, true);

    /// <summary>
    /// Counts only the arrows that are switched on, as the list may hold inactive ones too. Gives 0
    /// when the HUD is not in the scene.
    /// </summary>
    public int ShownArrows()
    {
        var tip = SceneObject.Find("BattleUi/EnemyDir")?.GetComponent<EnemyDirTip>();
        return tip is null ? 0 : tip.tips.Count(t => t.ActiveSelf);
    }

    /// <summary>
    /// Counts the T components under the named row, for example BuffIcon under "Buffs"; a missing
    /// row gives 0.
    /// </summary>
    public int Icons<T>(string name) where T : Behaviour
    {
        SceneObject? row = SceneObject.Find("BattleUi/" + name);
        if (row is null) return 0;
        var found = new List<T>();
        row.GetComponentsInChildren(found);
        return found.Count;
    }

    public void Dispose()
    {
        // The host goes first, while the Lua and config singletons its scene may use are still in
        // place.
        host.Dispose();
        LuaManager.ResetForTests();
        ConfigMgr.ResetForTests();
        BuffFactory.ResetForTests();
        // An IOException, such as from a file still held open, only leaves the temporary folder
        // behind; other exceptions pass through to the caller.
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }
}
