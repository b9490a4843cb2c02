using Game.Logic;
using MyFramework;
using Vurn.Engine;

namespace Battle.View;

/// <summary>Creates battle effects by id from the effect table and hands them to the caller.</summary>
public sealed class BattleFxMgr
{
    public const string FxPath = "Assets/AssetBundles/battle/battle_fx/";

    private static BattleFxMgr? s_Instance;

    public static BattleFxMgr Instance => s_Instance ??= new BattleFxMgr();

    private BattleFxMgr() { }

    public void NewBattleFx(string fxId, GameData? data, Action<SceneObject?> callback)
    {
        string prefab = ConfigMgr.Instance.GetBattleFxConfig(fxId)?.GetString("prefab") ?? "";
        if (prefab.Length == 0)
        {
            callback(null);
            return;
        }
        Game.UiUtils.InstantiateObject(FxPath + prefab, callback);
    }

    internal static void ResetForTests() => s_Instance = null;
}
