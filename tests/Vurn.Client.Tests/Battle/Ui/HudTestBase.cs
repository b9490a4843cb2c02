using System.Globalization;
using System.Numerics;
using Battle;
using Battle.Logic;
using Game;
using Game.Logic;
using MyFramework;
using Vurn.Client.Tests.Battle.Support;
using Vurn.Client.Tests.UI;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;
using Vurn.Engine.UI;

namespace Vurn.Client.Tests.Battle.Ui;

/// <summary>
/// A headless battle HUD: a fresh battle with the sample tuning, a canvas at the design size, scripts that answer
/// the custom data, pet templates and configuration rows below, and every command the player control delivers
/// recorded as text ("WalkDir 1 0", "TurnDir -1", "Attack 21", ...).
/// </summary>
public abstract class HudTestBase : PanelTestBase
{
    public const string ProbeBuffType = "HudProbe";

    protected const string Scripts = """
        ConfigMgr = {}
        TABLES = {
          buff = {
            bf_shown = { id = "bf_shown", type = "HudProbe", maxCount = 5, show = 1, icon = "buff/bf_shown.png" },
            bf_timed = { id = "bf_timed", type = "HudProbe", duration = 5, show = 1, icon = "buff/bf_timed.png" },
            bf_nocd = { id = "bf_nocd", type = "HudProbe", show = 1, icon = "buff/bf_nocd.png", notShowCd = 1 },
            bf_hidden = { id = "bf_hidden", type = "HudProbe", icon = "buff/bf_hidden.png" },
          },
          pet = { pet_tpl = { id = "pet_tpl", icon = "pet/pet_tpl.png" } },
          tco = { tco_a = { id = "tco_a", icon = "ability/tco_a.png", quality = "epic" } },
          ult_skill = {
            ult_a = { id = "ult_a", type = "attack", prefab = "UltBtnA", maxEnergy = 100, cd = 5 },
            ult_b = { id = "ult_b", type = "attack", prefab = "UltBtnB", maxEnergy = 100, cd = 5 },
            ult_none = { id = "ult_none", type = "attack", maxEnergy = 100, cd = 5 },
          },
          skill = {
            s1 = { id = "s1", icon = "skill/s1.png", cd = 5 },
            s2 = { id = "s2", icon = "skill/s2.png", cd = 5 },
            s3 = { id = "s3", icon = "skill/s3.png", cd = 5 },
          },
        }
        function ConfigMgr:loadCfgFile4CS(name, key) return TABLES[name] or {} end
        CUSTOM = {}
        CustomDataModule = {}
        function CustomDataModule:Get(key) return CUSTOM[key] end
        PETS = { pet_a = "pet_tpl" }
        PetModule = {}
        function PetModule:GetPetTemplateId(id) return PETS[id] or "" end
        LANG = {}
        function LANG:GetTextData(group, name) return group .. ":" .. name end
        """;

    protected readonly List<string> Commands = new();
    private readonly PreferenceStore m_Store;

    protected HudTestBase()
    {
        BattleTestBase.ResetBattle();
        foreach (var (name, value) in BattleTestBase.SampleConfig) BattleConfig.Instance.SetForTests(name, value);
        ResetServices();
        m_Store = new PreferenceStore(Path.Combine(Root, "user", "prefs.json"));
        LocalStore.UseStoreForTests(m_Store);
        LocalDataMgr.Instance.Init("user_a");
        StartWith(GameMain + "\n" + Scripts);
        BuffFactory.Instance.RegisterForTests(ProbeBuffType, () => new Buff());
        BattleMgr.Instance.Init();
        PlayerCtrl.Instance.Init();
        PlayerCtrl.s_CommandSentForTests = (type, data) => Commands.Add(Describe(type, data));
        EventSystem.Of(Host.World);
        ComponentRegistry.RegisterAssembly(typeof(global::Battle.UI.CtrlPanel).Assembly);
    }

    public override void Dispose()
    {
        PlayerCtrl.s_CommandSentForTests = null;
        BattleTestBase.ResetBattle();
        ResetServices();
        LocalStore.UseStoreForTests(null);
        base.Dispose();
    }

    private static void ResetServices()
    {
        ConfigMgr.ResetForTests();
        CombatRows.source = null;
        BuffFactory.ResetForTests();
        LocalSecret.ResetForTests();
        LocalDataMgr.ResetForTests();
        Singleton<FateMgr>.ResetInstance();
        Singleton<UltSkillFactory>.ResetInstance();
        global::Battle.View.BattleFxMgr.ResetForTests();
    }

    private static string Describe(CommandType type, GameData? data)
    {
        static string N(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        return type switch
        {
            CommandType.WalkDir => $"WalkDir {N(data!.GetDouble(CommandParams.DIR_X))} {N(data.GetDouble(CommandParams.DIR_Z))}",
            CommandType.TurnDir => $"TurnDir {data!.GetInt(CommandParams.FACE_DIR)}",
            CommandType.Dash => $"Dash {N(data!.GetDouble(CommandParams.DIR_X))} {N(data.GetDouble(CommandParams.DIR_Z))}",
            CommandType.Attack => $"Attack {N(data!.GetDouble(CommandParams.DIR_X))}",
            CommandType.CastSkill => $"CastSkill {data!.GetString(CommandParams.SKILL_ID)} {N(data.GetDouble(CommandParams.DIR_X))}",
            _ => type.ToString(),
        };
    }

    /// <summary>The commands recorded since the last call.</summary>
    protected List<string> TakeCommands()
    {
        var taken = new List<string>(Commands);
        Commands.Clear();
        return taken;
    }

    protected void SetCustom(string key, string luaValue) => Eval($"CUSTOM['{key}'] = {luaValue}");

    /// <summary>The player's hero, as the hero manager makes it, with player control following it.</summary>
    protected static Hero MakeHero(string ultSkillId = "")
    {
        GameData data = BattleTestBase.CharacterData(EntityCamp.Player, EntityType.Hero);
        if (ultSkillId.Length > 0) data.Set("ultSkillId", ultSkillId);
        Hero hero = HeroMgr.Instance.NewHero(data, null, null);
        hero.GetComponent<StateComponent>()!.ForceSetState(RoleState.Idle);
        return hero;
    }

    protected static void StartBattle()
    {
        BattleMgr.Instance.Start();
        PlayerCtrl.Instance.EnableCtrl();
    }

    /// <summary>A root canvas scaled to the design size, inactive until <see cref="Activate"/>.</summary>
    protected static SceneObject Canvas()
    {
        var root = new SceneObject("HUD", true);
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        return root;
    }

    protected static SceneObject Child(SceneObject parent, string name, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var o = new SceneObject(name, parent.Transform, true);
        var rect = o.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size ?? new Vector2(100, 100);
        return o;
    }

    /// <summary>Activates the canvas and runs one frame, so every component has started.</summary>
    protected void Activate(SceneObject root)
    {
        root.SetActive(true);
        Host.Step();
    }

    /// <summary>Feeds a pointer at a screen point (pixels, origin bottom left) for the next frame.</summary>
    protected void Pointer(int id, Vector2 screen, bool pressed) =>
        Host.World.Input.FeedPointer(id, new Vector2(screen.X, Host.ScreenHeight - screen.Y), pressed);

    /// <summary>A screen of another size (the canvas scale follows at the next frame).</summary>
    protected void Resize(int width, int height)
    {
        Host.Resize(width, height);
        UISystem.Of(Host.World).SetScreenSize(width, height);
    }

    protected void Key(Key key, bool down) => Host.World.Input.FeedKey(key, down);

    protected static ObjectTemplate TemplateOf(string json) => ObjectTemplate.Parse("test", json);
}
