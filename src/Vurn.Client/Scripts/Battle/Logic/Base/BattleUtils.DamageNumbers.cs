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
        target.ShowBattleFx(fx, "damage", DamageText(damage, target.camp == EntityCamp.Player), null);
        string hitFx = effectConfig.GetString("fxId") ?? "";
        if (hitFx.Length > 0) target.ShowBattleFx(hitFx, "damage", null, null);
    }

    /// <summary>The hit effect always; the plain number (no sign) only when damage numbers are on.</summary>
    public static void ShowDamageFx(BattleEntity target, long damage, string damageNumFx, string hitFx)
    {
        target.ShowBattleFx(hitFx, "damage", null, null);
        if (PlayerSettings.Instance.GetInt("DamageNum", 1) != 1) return;
        target.ShowBattleFx(damageNumFx, "damage", DamageText(damage, false), null);
    }

    // Damage values repeat over a battle: each number's text is made once (up to a bound, so odd values
    // of a long run cannot grow the caches without end).
    private const int MaxDamageTexts = 4096;
    private static readonly Dictionary<long, string> s_DamageTexts = new Dictionary<long, string>();
    private static readonly Dictionary<long, string> s_HurtTexts = new Dictionary<long, string>();

    /// <summary>The damage number's text; the player's own losses carry a minus sign.</summary>
    internal static string DamageText(long damage, bool hurt)
    {
        Dictionary<long, string> cache = hurt ? s_HurtTexts : s_DamageTexts;
        if (cache.TryGetValue(damage, out string? text)) return text;
        text = damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (hurt) text = "-" + text;
        if (cache.Count < MaxDamageTexts) cache[damage] = text;
        return text;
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
