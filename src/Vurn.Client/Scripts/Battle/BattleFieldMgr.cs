using Battle.View;
using MyFramework;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

namespace Battle;

/// <summary>The battle field: the object under which the battle's scene objects live, kept across scene loads.</summary>
public class BattleFieldMgr : Singleton<BattleFieldMgr>
{
    public const string BattleFieldTemplate = "Assets/AssetBundles/battle/ui/BattleFeild";

    private SceneObject? m_BattleField;

    /// <summary>Once per load; without its template the field is a bare object, so a battle still runs.</summary>
    public void LoadBattleField()
    {
        if (m_BattleField is not null && !m_BattleField.IsDestroyed) return;
        AssetLoader loader = AssetLoader.Instance;
        string path = BattleFieldTemplate + ObjectTemplate.Extension;
        m_BattleField = loader.IsInit && loader.IsAssetExist<ObjectTemplate>(path)
            ? loader.GetAsset<ObjectTemplate>(path)?.Instantiate(null, loader)
            : null;
        m_BattleField ??= new SceneObject("BattleFeild");
        SceneObject.DontDestroyOnLoad(m_BattleField);
        EntityModelMgr.Instance.fieldRoot = m_BattleField.Transform;
        EntityModelMgr.Instance.Init();
    }

    public void UnloadBattleField()
    {
        BattleEvent.Emit("ON_UNLOAD_BATTLE_FIELD");
        EntityModelMgr.Instance.Clear();
        if (m_BattleField is not null) SceneObject.Destroy(m_BattleField);
        m_BattleField = null;
        EntityModelMgr.Instance.fieldRoot = null;
    }

    public Transform? GetRootTransform() => m_BattleField?.Transform;
}
