/*
 * Lends out bar objects by name and takes them back into one stack per name. GetHpBar serves
 * callers that need a bar immediately, creating it synchronously if asked; GetOrNewHpBar delivers
 * through a callback and may have to instantiate first. Whoever took a bar returns it with
 * PutHpBar under the same name. New bars are parented to this canvas, and the pools are emptied
 * when the battle managers are cleared.
 */
using System.Numerics;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle.View;

/// <summary>The bar canvas's pools of health and life-time bars by bar name; bars are made at once from the loaded bundles.</summary>
public class HpBarMgr : Behaviour
{
    public const string BarPath = "Assets/AssetBundles/battle/hp_bar/";
    public const float Tilt = 18f;

    public static HpBarMgr? Instance { get; private set; }

    private readonly Dictionary<string, Stack<SceneObject>> m_HpBarPools = new(StringComparer.Ordinal);

    /// <summary>Makes a bar of a template synchronously (null when it is not loaded).</summary>
    internal static Func<string, SceneObject?> s_Create = static path => AssetLoader.Instance.GetAsset<ObjectTemplate>(path + ".prefab")?.Instantiate(null, AssetLoader.Instance);

    protected override void OnEnable()
    {
        // The first enabled canvas stays the instance until it is destroyed; a later one does not
        // replace it.
        Instance ??= this;
        // Once, whichever bar canvas is live: a left battle's pooled bars go with it.
        Battle.Logic.StageMgr.BattleManagersCleared -= ClearLive;
        Battle.Logic.StageMgr.BattleManagersCleared += ClearLive;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Static, so the event holds no reference to a particular canvas, and with no live instance
    /// the call does nothing.
    /// </summary>
    private static void ClearLive() => Instance?.Clear();

    public int PooledCount(string barName) => m_HpBarPools.TryGetValue(barName, out Stack<SceneObject>? stack) ? stack.Count : 0;

    public SceneObject? GetHpBar(string barName, bool needCreate)
    {
        if (m_HpBarPools.TryGetValue(barName, out Stack<SceneObject>? stack))
        {
            while (stack.Count > 0)
            {
                SceneObject bar = stack.Pop();
                // A pooled bar may have been destroyed in the meantime; such entries are dropped
                // and the next one is tried. The bar is returned in the active state it was stored
                // with.
                if (SceneObject.IsAlive(bar)) return bar;
            }
        }
        return needCreate ? Create(barName) : null;
    }

    /// <summary>
    /// A pooled bar is activated and delivered before this returns, whereas a new one comes through
    /// the instantiation callback. If that yields null the callback is not run at all.
    /// </summary>
    public void GetOrNewHpBar(string barName, Action<SceneObject> callback)
    {
        SceneObject? bar = GetHpBar(barName, false);
        if (bar is not null)
        {
            bar.SetActive(true);
            callback(bar);
            return;
        }
        ModelPool.s_Instantiate(BarPath + barName, obj =>
        {
            if (obj is null) return;
            obj.Transform.SetParent(Transform, false);
            callback(obj);
        });
    }

    public void PutHpBar(string barName, SceneObject bar)
    {
        if (!m_HpBarPools.TryGetValue(barName, out Stack<SceneObject>? stack))
        {
            stack = new Stack<SceneObject>();
            m_HpBarPools[barName] = stack;
        }
        // Stored exactly as given, so the caller deactivates it first and must not use it
        // afterwards. Each loan is put back once, since a bar stacked twice could be handed to two
        // owners.
        stack.Push(bar);
    }

    public void Clear()
    {
        // Reaches only the bars lying in the pools; those still on loan are not destroyed here.
        foreach (Stack<SceneObject> stack in m_HpBarPools.Values)
            foreach (SceneObject bar in stack) SceneObject.Destroy(bar);
        m_HpBarPools.Clear();
    }

    private SceneObject? Create(string barName)
    {
        SceneObject? bar = s_Create(BarPath + barName);
        if (bar is null)
        {
            MyLog.Error("HP bar has no prefab!", barName);
            return null;
        }
        bar.Transform.SetParent(Transform, false);
        // Scale and tilt are set after parenting, as values local to this canvas.
        bar.Transform.LocalScale = Vector3.One;
        bar.Transform.LocalRotation = TiltRotation();
        return bar;
    }

    /// <summary>
    /// CreateFromAxisAngle takes radians: 18 degrees about the X axis is about 0.314.
    /// </summary>
    internal static Quaternion TiltRotation() => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f);
}
