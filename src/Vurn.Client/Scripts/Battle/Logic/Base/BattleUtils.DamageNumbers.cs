using Game;
using MyFramework;

namespace Battle.Logic;

public static partial class BattleUtils
{
    /// <summary>The damage number and hit effect of one result; the "DamageNum" setting switches both off.</summary>
    public static void ShowDamageFx(BattleEntity target, GameData effectResult, GameData effectConfig)
    {
        if (PlayerSettings.Instance.GetInt("DamageNum", 1) != 1) return;
        long damage = effectResult.GetLong("damage");
        if (damage <= 0) return;
        string fx = effectConfig.GetString("damageNumFx", "fx_damage_num1") ?? "fx_damage_num1";
        if (effectResult.GetBool("isCrit")) fx = effectConfig.GetString("critNumFx", fx) ?? fx;
        string text = damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (target.camp == EntityCamp.Player) text = "-" + text;
        target.ShowBattleFx(fx, "damage", text, null);
        string hitFx = effectConfig.GetString("fxId") ?? "";
        if (hitFx.Length > 0) target.ShowBattleFx(hitFx, "damage", null, null);
    }

    /// <summary>The hit effect always; the plain number (no sign) only when damage numbers are on.</summary>
    public static void ShowDamageFx(BattleEntity target, long damage, string damageNumFx, string hitFx)
    {
        target.ShowBattleFx(hitFx, "damage", null, null);
        if (PlayerSettings.Instance.GetInt("DamageNum", 1) != 1) return;
        target.ShowBattleFx(damageNumFx, "damage", damage.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
    }

    public static GameData GetBuffData(BuffData data)
    {
        var record = new GameData();
        record.Set("buffId", data.id);
        record.Set("count", (long)data.count);
        List<float>? parameters = data.GetParamList();
        if (parameters is not null) record.Set("paramList", parameters);
        return record;
    }
}
