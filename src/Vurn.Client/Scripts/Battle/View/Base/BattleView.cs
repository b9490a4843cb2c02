/*
 * Turns battle events into scene objects, music and physics steps. Awake makes this view the
 * current Instance, subscribes it to RoomMgr and BattleEvent and starts loading the fixed objects;
 * OnDestroy takes the subscriptions off. ON_ROOM_LOADED may switch the scene and drop the old
 * room's objects, while ON_ROOM_INITED updates scenery, environment and music. Objects come
 * through Load and its callbacks, and the room may have changed by then, so the callbacks for
 * scenery and environment compare with the current fields before they keep an object.
 */
using System.Numerics;
using Game;
using MyFramework;
using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Physics;

namespace Battle.View;

/// <summary>
/// The scene-side root of the battle, on the battle field. It loads the HUD and the fixed battle objects,
/// builds each room's scenery and environment, starts its music, switches scenes when a room asks,
/// steps physics by the battle's time scale and ticks the model pool; it shows effects at room positions
/// and plays the helicopter that brings the hero in.
/// </summary>
public class BattleView : Behaviour
{
    public const string BattleUiPath = "Assets/AssetBundles/battle/ui/BattleUi";
    public const string RenderVolumePath = "Assets/AssetBundles/battle/ui/BattleRenderVolume";
    public const string FxRootPath = "Assets/AssetBundles/battle/ui/BattleFxRoot";
    public const string WallMgrPath = "Assets/AssetBundles/battle/ui/battle_wall/BattleWallMgr";
    public const string PropertiesPanelPath = "Assets/AssetBundles/battle/ui/DebugHeroProperties";
    public const string RoomPath = "Assets/AssetBundles/battle/room/";
    public const string HelicopterPath = "Assets/AssetBundles/battle/battle_fx/ladder/battle_helicopter";
    public const string DefaultScene = "Battle";
    public const string StageStartedLine = "stage started";
    public const string StageSettledLine = "stage settled";

    public static BattleView? Instance { get; private set; }

    private SceneObject? m_BattleUi;
    private Dictionary<string, SceneObject> m_RoomObjDict = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
    private SceneObject? m_EnvironmentObj;
    private string m_CurrEnvironment = "";
    /// <summary>
    /// The wanted state of the panel, kept apart from the object so that it can change while the
    /// panel is still loading.
    /// </summary>
    private bool m_IsShowHeroProperties;
    private SceneObject? m_HeroPropertiesPanel;
    private bool m_PanelLoading;
    public Transform? shadowParent;

    /// <summary>
    /// Swapped with m_RoomObjDict at each scenery update, so two dictionaries serve all rooms.
    /// </summary>
    private Dictionary<string, SceneObject> m_OldRoomObjs = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
    private readonly Action<GameEvent> m_OnRoomLoaded;
    private readonly Action<GameEvent> m_OnRoomInited;
    private readonly Action<GameEvent> m_OnStageStart;
    private readonly Action<GameEvent> m_OnSettle;

    public BattleView()
    {
        m_OnRoomLoaded = OnRoomLoaded;
        m_OnRoomInited = OnRoomInited;
        m_OnStageStart = _ => StatusLines.Write(StageStartedLine + " " + Battle.Logic.StageMgr.Instance.stageId);
        m_OnSettle = e => StatusLines.Write(StageSettledLine + " " + e.GetString("stageId") + " " + (BattleResult)e.GetInt("battleResult"));
    }

    public SceneObject? battleUi => m_BattleUi;

    public IReadOnlyDictionary<string, SceneObject> roomObjects => m_RoomObjDict;

    public SceneObject? environment => m_EnvironmentObj;

    /// <summary>Where the HUD and the fixed battle objects hang: the battle field's root.</summary>
    private Transform FieldRoot => Transform;

    protected override void Awake()
    {
        // The logic's effects and entrance go to the current view only, as its Instance.
        Instance?.ListenToRoom(false);
        Instance = this;
        ListenToRoom(true);
        // FixedUpdate steps physics itself, scaled by the battle's time; automatic steps would
        // come on top of that.
        Physics.AutoSimulation = false;
        // The key is the one BattleFpsSetting saves under, so the chosen rate holds from the start
        // of the battle.
        Application.TargetFrameRate = PlayerSettings.Instance.GetInt("BattleFPS", 60);
        BattleEvent.On("ON_ROOM_LOADED", m_OnRoomLoaded);
        BattleEvent.On("ON_ROOM_INITED", m_OnRoomInited);
        BattleEvent.On("ON_STAGE_START", m_OnStageStart);
        BattleEvent.On("SETTLE_STAGE", m_OnSettle);
        Load(BattleUiPath, FieldRoot, obj =>
        {
            m_BattleUi = obj;
            obj.SetActive(true);
        });
        Load(RenderVolumePath, FieldRoot, null);
        Load(FxRootPath, FieldRoot, null);
        Load(WallMgrPath, FieldRoot, null);
        if (PlayerSettings.Instance.GetBool("debugProperties", false)) ShowPropertiesPanel();
    }

    protected override void OnDestroy()
    {
        BattleEvent.Off("ON_ROOM_LOADED", m_OnRoomLoaded);
        BattleEvent.Off("ON_ROOM_INITED", m_OnRoomInited);
        BattleEvent.Off("ON_STAGE_START", m_OnStageStart);
        BattleEvent.Off("SETTLE_STAGE", m_OnSettle);
        Physics.AutoSimulation = true;
        // If a newer view has become Instance, its Awake has already taken this one off RoomMgr's
        // events, and Instance must stay with the newer view.
        if (Instance != this) return;
        ListenToRoom(false);
        Instance = null;
    }

    private void ListenToRoom(bool on)
    {
        // Removing first keeps a repeated call from subscribing twice; removing a handler that is
        // not there does nothing.
        Battle.Logic.RoomMgr.BattleFxDue -= ShowBattleFx;
        Battle.Logic.RoomMgr.HelicopterEntranceDue -= PlayHelicopterCome;
        if (!on) return;
        Battle.Logic.RoomMgr.BattleFxDue += ShowBattleFx;
        Battle.Logic.RoomMgr.HelicopterEntranceDue += PlayHelicopterCome;
    }

    /// <summary>
    /// Instantiates through the pool and hands the object on only if there is one: after a failed
    /// load the arrived callback does not run. The parent is set before the callback, so local
    /// positions written there are relative to the final parent.
    /// </summary>
    private static void Load(string path, Transform? parent, Action<SceneObject>? arrived) =>
        ModelPool.s_Instantiate(path, obj =>
        {
            if (obj is null) return;
            if (parent is not null) obj.Transform.SetParent(parent, false);
            arrived?.Invoke(obj);
        });

    /// <summary>
    /// The pool ticks on frame time, not on the battle's time scale.
    /// </summary>
    protected override void Update() => ModelPool.Instance.Update(Time.DeltaTime);

    /// <summary>Physics follows the battle's time, also while the battle is paused.</summary>
    protected override void FixedUpdate() => Physics.Simulate(Battle.Logic.BattleMgr.Instance.timeScale * Time.FixedDeltaTime);

    private void OnRoomLoaded(GameEvent e)
    {
        string scene = e.GetGameData("config")?.GetString("scene") ?? "";
        if (scene.Length == 0) scene = DefaultScene;
        // In the same scene the objects stay, so that UpdateScenery can keep those the next room
        // names again.
        if (scene == SceneManager.ActiveScene.Name) return;
        DestroyScenery(m_RoomObjDict);
        m_EnvironmentObj = null;
        // With the name cleared, the next UpdateEnvironment loads afresh even for the same
        // environment, and one still loading is destroyed on arrival.
        m_CurrEnvironment = "";
        SceneManager.LoadScene(scene);
    }

    private void OnRoomInited(GameEvent e)
    {
        GameData config = e.GetGameData("config") ?? GameData.empty;
        UpdateScenery(config.GetString("prefab") ?? "");
        UpdateEnvironment(config.GetString("env") ?? "");
        string bgm = config.GetString("bgm") ?? "";
        // A room without music leaves the current music playing.
        if (bgm.Length > 0) AudioMgr.Instance.PlayBGM(bgm);
    }

    /// <summary>"name:offsetX|name": objects named in the last room are kept and moved, others loaded.</summary>
    public void UpdateScenery(string prefab)
    {
        if (prefab.Length == 0)
        {
            MyLog.Warn("Room has no prefab config");
            DestroyScenery(m_RoomObjDict);
            return;
        }
        (m_OldRoomObjs, m_RoomObjDict) = (m_RoomObjDict, m_OldRoomObjs);
        // After the swap m_OldRoomObjs holds the last room's objects. The loop takes out those it
        // keeps, and whatever is left at the end is destroyed.
        m_RoomObjDict.Clear();
        foreach (string entry in prefab.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            (string name, float offset) = NameAndOffset(entry);
            // The entry is removed even if its object is dead; the name is then loaded anew.
            if (m_OldRoomObjs.Remove(name, out SceneObject? kept) && SceneObject.IsAlive(kept))
            {
                Vector3 p = kept.Transform.LocalPosition;
                // Offsets are in hundredths of a scene unit: "tree:250" stands at X 2.5, and a
                // bare "tree" at 0. X is set, not added to, so a kept object does not drift from
                // room to room.
                kept.Transform.LocalPosition = new Vector3(offset / 100f, p.Y, p.Z);
                m_RoomObjDict[name] = kept;
                continue;
            }
            // The callback remembers the dictionary it was started for, because the field may
            // point to the other one by the time the object arrives.
            Dictionary<string, SceneObject> into = m_RoomObjDict;
            Load(RoomPath + name, Transform, obj =>
            {
                obj.Transform.LocalPosition = new Vector3(offset / 100f, 0f, obj.Transform.LocalPosition.Z);
                // An object is destroyed if the other dictionary is current on arrival or if its
                // name is already held, so a name listed twice ends with one object.
                if (ReferenceEquals(into, m_RoomObjDict) && !into.ContainsKey(name)) into[name] = obj;
                else SceneObject.Destroy(obj);
            });
        }
        DestroyScenery(m_OldRoomObjs);
    }

    private static void DestroyScenery(Dictionary<string, SceneObject> objects)
    {
        foreach (SceneObject obj in objects.Values) SceneObject.Destroy(obj);
        objects.Clear();
    }

    /// <summary>"name" or "name:offsetX"; the same environment is only moved.</summary>
    public void UpdateEnvironment(string env)
    {
        // Unlike an empty prefab text, which clears the scenery, an empty environment leaves the
        // present one standing.
        if (env.Length == 0)
        {
            MyLog.Warn("Room has no environment config");
            return;
        }
        (string name, float offset) = NameAndOffset(env);
        if (name == m_CurrEnvironment && SceneObject.IsAlive(m_EnvironmentObj))
        {
            SetLocalX(m_EnvironmentObj!, offset);
            return;
        }
        if (m_EnvironmentObj is not null) SceneObject.Destroy(m_EnvironmentObj);
        m_EnvironmentObj = null;
        // Set before the load starts, because the callback compares its own name with this field.
        m_CurrEnvironment = name;
        Load(RoomPath + name, null, obj =>
        {
            // Another environment was asked for during the load, so this one is no longer wanted.
            if (name != m_CurrEnvironment)
            {
                SceneObject.Destroy(obj);
                return;
            }
            m_EnvironmentObj = obj;
            SetLocalX(obj, offset);
        });
    }

    private static void SetLocalX(SceneObject obj, float offset)
    {
        Vector3 p = obj.Transform.LocalPosition;
        obj.Transform.LocalPosition = new Vector3(offset / 100f, p.Y, p.Z);
    }

    private static (string name, float offset) NameAndOffset(string entry)
    {
        int colon = entry.IndexOf(':');
        // Without a colon the whole entry is the name and the offset is 0; otherwise the first
        // colon separates the two.
        if (colon < 0) return (entry.Trim(), 0f);
        return (entry[..colon].Trim(), Utils.Math.ParseFloat(entry[(colon + 1)..].Trim()));
    }

    /// <summary>The effect at a logic position (screen effects fill the screen); <paramref name="callback"/> hears its end.</summary>
    public void ShowBattleFx(string fxId, float posX, float posZ, Action<string>? callback)
    {
        GameData? row = Game.Logic.ConfigMgr.Instance.GetBattleFxConfig(fxId);
        // An id without a config row shows nothing, and the callback is not called.
        if (row is null) return;
        BattleFxMgr.Instance.NewBattleFx(fxId, row, new GameData(), obj =>
        {
            if (obj is null) return;
            // Starts from the effect's original scale rather than its present one, so the row's
            // factor does not build up when an effect is shown again.
            obj.Transform.LocalScale = BattleFxMgr.Instance.GetFxOrignalScale(fxId) * row.GetFloat("scale", 1f);
            BattleFx? fx = obj.GetComponent<BattleFx>();
            fx?.SetRemoveCallback(callback);
            Place(obj, row, posX, posZ);
            // Comes last, when the scale, the end callback and the place are already set.
            fx?.OnAdded();
        });
    }

    private static void Place(SceneObject obj, GameData row, float posX, float posZ)
    {
        BattleFxRoot? root = BattleFxRoot.instance;
        if (row.GetBool("isScreen", false))
        {
            Transform? screen = root?.screenFxRoot?.Transform;
            obj.Transform.SetParent(screen, false);
            if (obj.RectTransform is { } rect)
            {
                UiUtils.InitBaseRectTransform(rect);
                // Anchors from (0,0) to (1,1) make the rectangle stretch with its parent.
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
            }
            return;
        }
        obj.Transform.SetParent(root?.Transform, false);
        // The row's offsets and the logic position are added before the division by 100: a row x
        // of 50 with posX 250 gives X 3. The height comes from the row alone.
        obj.Transform.LocalPosition = new Vector3(row.GetFloat("x", 0f) + posX, row.GetFloat("y", 0f), row.GetFloat("z", 0f) + posZ) / 100f;
    }

    /// <summary>The helicopter brings the hero in with the hero's look; <paramref name="callback"/> runs at its end event.</summary>
    public void PlayHelicopterCome(string weapon, string skin, string skeletonDataAsset, Action? callback)
    {
        Load(HelicopterPath, null, obj =>
        {
            BattleHelicopter? helicopter = obj.GetComponent<BattleHelicopter>();
            if (helicopter is null) return;
            helicopter.ComeIn(callback);
            helicopter.SetSkin(skin, skeletonDataAsset);
            helicopter.SetWeapon(weapon);
        });
    }

    /// <summary>
    /// Does nothing until the HUD has arrived.
    /// </summary>
    public void SetBattleUiActive(bool value) => m_BattleUi?.SetActive(value);

    public void ShowPropertiesPanel()
    {
        if (m_IsShowHeroProperties) return;
        m_IsShowHeroProperties = true;
        if (m_HeroPropertiesPanel is not null)
        {
            m_HeroPropertiesPanel.SetActive(true);
            return;
        }
        // Show, hide and show again during one load must not start a second one; the flag set
        // above is enough for the callback.
        if (m_PanelLoading) return;
        m_PanelLoading = true;
        Load(PropertiesPanelPath, FieldRoot, obj =>
        {
            m_PanelLoading = false;
            m_HeroPropertiesPanel = obj;
            // Applies the latest wish: a panel hidden while it was loading arrives inactive.
            obj.SetActive(m_IsShowHeroProperties);
        });
    }

    /// <summary>
    /// Clears the flag even when there is no panel yet, which is how a running load learns of the
    /// hide.
    /// </summary>
    public void HidePropertiesPanel()
    {
        m_IsShowHeroProperties = false;
        m_HeroPropertiesPanel?.SetActive(false);
    }
}
