/*
 * Resolves a hit in a fixed order: invincibility and dodge can end it early, then CalcDamage runs,
 * then the knock-back steps if the hit gets through super armour, and last a Lua function may
 * replace the outcome. The steps pass nothing back; they write keys into m_Result, so a key that
 * does not apply is simply absent. m_Result points at the rule's own record or, after an accepted
 * script reply, at one of two reply records. Most bonuses are percentages, hence the many
 * divisions by 100. CanAddBuffEffect is a separate check that leaves the result alone.
 */
using MyFramework;

namespace Battle.Logic;

/// <summary>
/// Turns one hit of a damage effect on one target into a result record: hit, dodge, super armour,
/// critical, the twelve-step damage (at least 1) and the knock-back outcome. The result record is one
/// object reused by every call: read it before the next one.
/// </summary>
public class DamageCalcRule
{
    private static DamageCalcRule? s_Instance;

    /// <summary>
    /// For each family, Get(tag) supplies the property name to read for that tag.
    /// </summary>
    private static readonly SuffixedNames s_DamageMultiNames = new SuffixedNames("DamageMulti");
    private static readonly SuffixedNames s_DamageDeepenNames = new SuffixedNames("DamageDeepen");
    private static readonly SuffixedNames s_DamageDeductNames = new SuffixedNames("DamageDeduct");
    private static readonly SuffixedNames s_RepelMultiNames = new SuffixedNames("RepelMulti");
    private static readonly SuffixedNames s_StrikeMultiNames = new SuffixedNames("StrikeMulti");
    private static readonly SuffixedNames s_StiffMultiNames = new SuffixedNames("StiffMulti");

    /// <summary>
    /// The current result; it moves to a reply record when a script answer is accepted.
    /// </summary>
    private GameData m_Result = new GameData();
    /// <summary>
    /// Stays on the native record, so the rule can return to it and still read the native damage
    /// after a script has replied.
    /// </summary>
    private readonly GameData m_OwnResult;

    // The script call's records and arguments are copied into script tables on the call, so one set serves every hit.
    private readonly GameData m_AttackerData = new GameData();
    private readonly GameData m_DefenderData = new GameData();
    private readonly object?[] m_ScriptArgs = new object?[6];
    /// <summary>
    /// Hit counts 0 to 63 boxed in advance, so passing one to the script allocates nothing; other
    /// counts are boxed on the call.
    /// </summary>
    private static readonly object[] s_BoxedCounts = Enumerable.Range(0, 64).Select(i => (object)i).ToArray();
    // A script reply becomes the result, so it is read into one of two records of the rule's own.
    private readonly GameData[] m_Replies = { new GameData(), new GameData() };
    /// <summary>
    /// Tells ReadReply where to write, since the callback receives only the Lua state.
    /// </summary>
    private GameData m_ReplyInto;
    private bool m_HasReply;
    private readonly LuaRunCallback m_ReadReply;

    public static DamageCalcRule Instance => s_Instance ??= new DamageCalcRule();

    public DamageCalcRule()
    {
        m_OwnResult = m_Result;
        m_ReplyInto = m_Replies[0];
        m_ReadReply = ReadReply;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static double Round(double value) => System.Math.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// The extra data adds a flat whole-number bonus to the entity's property, 0 when the key is
    /// missing.
    /// </summary>
    private static double GetProperty(BattleEntity entity, string name, GameData extraData) =>
        entity.GetProperty(name, 0) + extraData.GetInt(name, 0);

    public GameData GetDamageResult(BattleEntity attacker, BattleEntity defender, int hitCount, GameData effectConfig, string effectId, GameData? extraData)
    {
        extraData ??= GameData.empty;
        // A record the scripts returned is theirs; the rule fills its own again.
        m_Result = m_OwnResult;
        m_Result.Clear();
        // Strictly greater, so an equal antiInvincible gets through: invincible 1 against 0
        // misses, 1 against 1 goes on.
        if (defender.GetProperty("invincible", 0) > effectConfig.GetInt("antiInvincible", 0))
        {
            m_Result.Set("isHit", false);
            return m_Result;
        }
        // Tested after invincibility, so a hit that is already blocked uses up no random roll.
        if (IsDodge(attacker, defender, effectConfig, extraData))
        {
            m_Result.Set("isHit", false);
            m_Result.Set("isDodged", true);
            return m_Result;
        }
        m_Result.Set("isHit", true);
        // Runs before the super armour test: armour withholds the knock-back and the script call,
        // not the damage.
        CalcDamage(attacker, defender, hitCount, effectConfig, extraData);
        // Attacker and effect piercing add up, and a tie pierces, so a target with no super armour
        // passes with 0 against 0.
        long piercing = (long)attacker.GetProperty("antiSuperArmor", 0) + effectConfig.GetInt("antiSuperArmor", 0);
        if (piercing >= (long)defender.GetProperty("superArmor", 0))
        {
            CalcRepel(attacker, defender, effectConfig, extraData);
            CalcHitDir(attacker, defender, effectConfig);
            CalcStrikeFly(attacker, defender, effectConfig, extraData);
            CalcStiff(attacker, defender, effectConfig);
            // Comes last because the script is handed the finished native result.
            return GetDamageResultByLua(attacker, defender, hitCount, effectId, extraData);
        }
        m_Result.Set("isSuperArmor", true);
        return m_Result;
    }

    private static bool IsDodge(BattleEntity attacker, BattleEntity defender, GameData effectConfig, GameData extraData)
    {
        if (effectConfig.GetBool("mustHit", false) || extraData.GetBool("mustHit", false)) return false;
        // The configured default hit applies only where the attacker has no such property; the
        // extra bonus is added in either case.
        double hit = attacker.GetProperty("hit", (int)BattleConfig.Instance.GetConfig(BattleConfigNames.ROLE_DEFUALT_HIT)) + extraData.GetInt("hit", 0);
        double rate = BattleUtils.CalcalateRate(defender.GetProperty("dodgeMsty", 0), hit, defender.GetProperty("dodgeRate", 0), "dodgeRate");
        // The rate is measured against a roll out of 10000, so 2500 is about one in four. At 0 or
        // below no roll is drawn.
        return rate > 0 && rate > Utils.Random.GetRandom(10000);
    }

    private static bool IsCrit(BattleEntity attacker, BattleEntity defender, GameData effectConfig, GameData extraData)
    {
        if (effectConfig.GetBool("mustCrit", false) || extraData.GetBool("mustCrit", false)) return true;
        double rate = BattleUtils.CalcalateRate(GetProperty(attacker, "critMsty", extraData), defender.GetProperty("antiCrit", 0),
            GetProperty(attacker, "critRate", extraData), "critRate");
        // Scales the chance, not the critical damage: a rate of 2000 with critMulti 1.5 becomes
        // 3000.
        rate *= effectConfig.GetDouble("critMulti", 1);
        return rate > 0 && rate > Utils.Random.GetRandom(10000);
    }

    private void CalcDamage(BattleEntity attacker, BattleEntity defender, int hitCount, GameData effectConfig, GameData extraData)
    {
        List<string> effectTags = BattleUtils.GetEffectTagList(effectConfig);
        // Kept unchanged to the end, because the realDamage step needs the attack from before
        // defence.
        double a = Round(GetProperty(attacker, "attack", extraData) * effectConfig.GetDouble("attackMulti", 1));
        bool share = effectConfig.GetBool("shareDamage", false);
        // An attack of 300 shared by 3 targets starts at 100 each. A count of 0 or less leaves it
        // whole, which also avoids dividing by zero.
        double d = share && hitCount > 0 ? a / hitCount : a;
        m_Result.Set("damage_init", d);

        // Defence has diminishing effect. Attack 200 against defence 50 gives 200 * (1 - 50/250) =
        // 160; shared by two, each 100 gives 100 * (1 - 50/150), rounded to 67. Zero or negative
        // defence changes nothing.
        double defence = defender.GetProperty("defence", 0);
        // A shared hit meets the defence with its own share.
        if (defence > 0) d = share ? Round(d * (1 - defence / (d + defence))) : Round(a * (1 - defence / (a + defence)));
        m_Result.Set("damage_defence", d);

        if (IsCrit(attacker, defender, effectConfig, extraData))
        {
            // Both parts are percentages and are added first. If they sum to 150, 67 becomes
            // 100.5, which rounds to the even 100.
            d = Round(d * (attacker.GetProperty("critDamageMulti", 0) + BattleConfig.Instance.GetConfig(BattleConfigNames.CTRT_DAMAGE_BASE_MULTI)) / 100);
            m_Result.Set("isCrit", true);
        }
        m_Result.Set("damage_crit", d);

        // Tag bonuses multiply one another: 10 percent for all damage and 20 for one tag give 1.1
        // * 1.2 = 1.32. A tag found on both the effect and the defender counts twice.
        double multi = 1 + attacker.GetProperty("allDamageMulti", 0) / 100;
        for (int i = 0; i < effectTags.Count; i++) multi *= 1 + attacker.GetProperty(s_DamageMultiNames.Get(effectTags[i]), 0) / 100;
        List<string> defenderTags = defender.tags;
        for (int i = 0; i < defenderTags.Count; i++) multi *= 1 + attacker.GetProperty(s_DamageMultiNames.Get(defenderTags[i]), 0) / 100;
        d = Round(d * multi);
        m_Result.Set("damage_multi_tags", d);

        // Only the net value counts. Deepen 50 and deduct 20 give 30, so times 1.3; the other way
        // round, 30 goes through calcReduction as a positive amount.
        double change = defender.GetProperty("damageDeepen", 0) - defender.GetProperty("damageDeduct", 0);
        if (change > 0) d = Round(d * (1 + change / 100));
        else if (change < 0) d = Round(d * BattleUtils.calcReduction(-change));
        m_Result.Set("damageChange", d);

        d = Round(d * effectConfig.GetDouble("damageMulti", 1));
        m_Result.Set("damage_multi", d);

        // An offset in percent: 50 multiplies by 1.5, -30 by 0.7, and -100 or lower leaves
        // nothing. The value stays unrounded until the tag step.
        float buffMulti = extraData.GetFloat("damageMulti", 0f);
        if (buffMulti <= -100f) d = 0;
        else if (buffMulti != 0f) d *= (buffMulti + 100f) / 100f;
        m_Result.Set("damage_buff", d);

        // Added after the multipliers above, so they do not scale it, but the tag step below does.
        // 5 percent of 2000 maxHp adds 100.
        float percent = effectConfig.GetFloat("percentDamage", 0f);
        if (percent > 0f) d += percent * (long)defender.GetProperty("maxHp", 0) / 100f;
        m_Result.Set("damage_pct", d);

        // Here the tags add up instead of multiplying. A total of -30 gives times 0.7, and the
        // floor of -99 leaves at least a hundredth of the damage.
        double tagChange = defender.GetProperty("allDamageDeepen", 0) - defender.GetProperty("allDamageDeduct", 0);
        for (int i = 0; i < effectTags.Count; i++)
            tagChange += defender.GetProperty(s_DamageDeepenNames.Get(effectTags[i]), 0) - defender.GetProperty(s_DamageDeductNames.Get(effectTags[i]), 0);
        d = Round(d * (1 + System.Math.Max(tagChange, -99) / 100));
        m_Result.Set("damage_tagDamageChange", d);

        // A percentage of the attack before defence, added after all reductions: attack 200 with
        // realDamage 10 adds 20.
        double real = effectConfig.GetDouble("realDamage", 0);
        if (real > 0) d += a * real / 100;
        m_Result.Set("damage_realDamage", d);

        // Even a hit reduced to 0 by the steps above deals 1.
        m_Result.Set("damage", System.Math.Max(1L, (long)Round(d)));
    }

    /// <summary>
    /// Adds the total and each effect tag's bonus, then turns percent into a fraction: 10 and 20
    /// give 0.3. The callers add this to the effect's own multiplier.
    /// </summary>
    private static double GetPropertyMultiByTags(BattleEntity attacker, GameData effectConfig, string totalName, SuffixedNames names)
    {
        double sum = attacker.GetProperty(totalName, 0);
        List<string> effectTags = BattleUtils.GetEffectTagList(effectConfig);
        for (int i = 0; i < effectTags.Count; i++) sum += attacker.GetProperty(names.Get(effectTags[i]), 0);
        return sum / 100;
    }

    private void CalcRepel(BattleEntity attacker, BattleEntity defender, GameData effectConfig, GameData extraData)
    {
        // With repel 100, multiplier 1 and bonus 0.3 this is 130; against antiRepel 50 the result
        // holds 80. If the resistance is equal or higher the key is not written.
        long repel = (long)Round(GetProperty(attacker, "repel", extraData) *
            (effectConfig.GetDouble("repelMulti", 1) + GetPropertyMultiByTags(attacker, effectConfig, "allRepelMulti", s_RepelMultiNames)));
        double anti = defender.GetProperty("antiRepel", 0);
        if (anti < repel) m_Result.Set("repel", repel - anti);
    }

    private void CalcHitDir(BattleEntity attacker, BattleEntity defender, GameData effectConfig)
    {
        if (effectConfig.GetBool("isNoDir", false)) return;
        if (effectConfig.GetBool("isFixDir", false))
        {
            MoveComponent? move = attacker.GetComponent<MoveComponent>();
            // The push follows the sign of the attacker's movement along x, or its facing when
            // there is none.
            float dirX = move is not null && move.dirX != 0f ? (move.dirX > 0f ? 1f : -1f) : attacker.GetFaceDir();
            m_Result.Set("dirX", (double)dirX);
            m_Result.Set("dirZ", 0.0);
            return;
        }
        // The plain offset from attacker to defender, not normalised, so its length grows with
        // their distance.
        m_Result.Set("dirX", (double)(defender.GetPosX() - attacker.GetPosX()));
        m_Result.Set("dirZ", (double)(defender.GetPosZ() - attacker.GetPosZ()));
    }

    private void CalcStrikeFly(BattleEntity attacker, BattleEntity defender, GameData effectConfig, GameData extraData)
    {
        double multi = effectConfig.GetDouble("strikeMulti", 1) + GetPropertyMultiByTags(attacker, effectConfig, "allStrikeMulti", s_StrikeMultiNames);
        // A multiplier of 0 or less switches the launch off, even for a target already floating.
        if (multi <= 0) return;
        // A floating target is launched again whatever its antiStrike is.
        if (defender.GetState() == RoleState.Float)
        {
            m_Result.Set("isStrikeFly", true);
            return;
        }
        double strike = Round(multi * GetProperty(attacker, "strike", extraData));
        // Resistance equal to the strike is enough to stay on the ground.
        if (defender.GetProperty("antiStrike", 0) < (long)strike) m_Result.Set("isStrikeFly", true);
    }

    private void CalcStiff(BattleEntity attacker, BattleEntity defender, GameData effectConfig)
    {
        int stiff = (int)Round(attacker.GetProperty("stiff", 0) *
            (effectConfig.GetDouble("stiffMulti", 1) + GetPropertyMultiByTags(attacker, effectConfig, "allStiffMulti", s_StiffMultiNames)));
        double anti = defender.GetProperty("antiStiff", 0);
        double time = 0;
        // The share of stiffness left after resistance scales the standard time: stiff 100 against
        // 40 gives 0.6 of it. The double anti keeps this from being an integer division.
        // Resistance at or above stiff leaves 0, which is still written.
        if (stiff - anti > 0) time = (stiff - anti) / stiff * BattleConfig.Instance.GetConfig(BattleConfigNames.STANDARD_STIFF_TIME);
        m_Result.Set("stiffTime", time);
    }

    /// <summary>The scripts may replace a landed result; without an answer the native result stands.</summary>
    public GameData GetDamageResultByLua(BattleEntity attacker, BattleEntity defender, int hitCount, string effectId, GameData? extraData)
    {
        if (!LuaManager.Instance.IsLuaInited()) return m_Result;
        object?[] args = m_ScriptArgs;
        args[0] = attacker.ExtractFinalData(m_AttackerData);
        args[1] = defender.ExtractFinalData(m_DefenderData);
        args[2] = hitCount >= 0 && hitCount < s_BoxedCounts.Length ? s_BoxedCounts[hitCount] : hitCount;
        args[3] = effectId;
        args[4] = extraData ?? GameData.empty;
        args[5] = m_Result;
        // The reply is read into a record of our own, never the one being returned.
        m_ReplyInto = ReferenceEquals(m_Result, m_Replies[0]) ? m_Replies[1] : m_Replies[0];
        // Reset before each call, so if the script returns no table, an earlier reply is not taken
        // for this one.
        m_HasReply = false;
        LuaManager.Instance.RunGlobalTableFunction(IntPtr.Zero, "BattleCalculator", "GetDamageResult", 1, m_ReadReply, args);
        // Drops the references, so the shared array does not keep this hit's objects alive.
        Array.Clear(args);
        // Only the pointer moves; m_OwnResult keeps the native values and becomes the result again
        // on the next GetDamageResult.
        if (m_HasReply && AcceptScriptResult(m_ReplyInto, effectId)) m_Result = m_ReplyInto;
        return m_Result;
    }

    /// <summary>The first value the script returned, when it is a table.</summary>
    private void ReadReply(IntPtr L)
    {
        // Anything but a table, such as nil or a number, is ignored and m_HasReply stays false.
        if (Vurn.Lua.LuaApi.lua_type(L, -1) != Vurn.Lua.LuaApi.LUA_TTABLE) return;
        GameData? reply = m_ReplyInto;
        // The record may still hold keys from an earlier hit, which would otherwise mix with this
        // reply.
        reply.Clear();
        LuaHelper.GetLuaTable(L, -1, ref reply);
        m_HasReply = true;
    }

    /// <summary>
    /// A landed hit from the scripts must carry a whole damage of at least 1 (a reply without one keeps the
    /// native damage); any other damage value is refused, reported, and the native result stands.
    /// </summary>
    private bool AcceptScriptResult(GameData replaced, string effectId)
    {
        // A reply whose isHit does not read as a number counts as landed and so faces the strict
        // damage check.
        bool landed = !HasNumber(replaced, "isHit") || replaced.GetBool("isHit");
        if (HasNumber(replaced, "damage"))
        {
            double damage = replaced.GetDouble("damage");
            // A reply that says the hit missed passes with any number. For a landed one 12 passes,
            // while 0, 12.5 and NaN are refused.
            if (!landed || (double.IsFinite(damage) && damage >= 1 && damage == System.Math.Floor(damage) && damage <= long.MaxValue)) return true;
            ReportScriptResult(effectId, damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        // HasNumber cannot tell a missing damage from one of another type, so the other getters
        // are probed; a damage they find is refused rather than quietly replaced.
        if (replaced.GetString("damage", null) is not null || replaced.GetGameData("damage") is not null
            || replaced.GetStringList("damage") is not null || replaced.GetGameDataList("damage") is not null
            || replaced.GetFloatList("damage") is not null)
        {
            ReportScriptResult(effectId, "not a number");
            return false;
        }
        // Taken from the rule's own record, where CalcDamage left it.
        replaced.Set("damage", m_OwnResult.GetLong("damage"));
        return true;
    }

    /// <summary>
    /// Reads the key with two different defaults: a missing one gives 1 and 2, a stored 5 gives 5
    /// twice. Equals is used because NaN equals itself there, so NaN counts as a number and reaches
    /// the check that refuses it.
    /// </summary>
    private static bool HasNumber(GameData data, string key) => data.GetDouble(key, 1).Equals(data.GetDouble(key, 2));

    private static void ReportScriptResult(string effectId, string value) =>
        MyFramework.Event.GlobalEvent.Error("BattleCalculator.GetDamageResult of " + effectId + ": damage " + value +
            " refused, the native result stands");

    /// <summary>
    /// Applies the same invincibility test as GetDamageResult, but only to effects aimed at
    /// enemies, so an invincible ally can still receive a friendly buff. A target in a dead state
    /// or in the Unkown camp is refused outright.
    /// </summary>
    public bool CanAddBuffEffect(BattleEntity attacker, BattleEntity defender, GameData effectConfig)
    {
        if (defender.camp == EntityCamp.Unkown) return false;
        StateComponent? state = defender.GetComponent<StateComponent>();
        if (state is not null && RoleStateRule.Instance.IsDead(state.state)) return false;
        if (effectConfig.GetString("targetType") == TargetType.Enemy)
            return !(defender.GetProperty("invincible", 0) > effectConfig.GetInt("antiInvincible", 0));
        return true;
    }

    internal static void ResetForTests() => s_Instance = null;
}
