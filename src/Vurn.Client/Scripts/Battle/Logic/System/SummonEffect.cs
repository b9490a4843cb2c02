/*
 * Turns one summon row into entities placed around chosen targets. ExecuteSummonEffect settles the
 * role first, then the target count, then narrows a private copy of the target list at random or
 * by distance, and for each remaining target draws fresh positions and hands them to the method
 * for the row's summonType. Those methods turn offsets into world positions, mirrored by the
 * target's facing, and pass them to the replaceable spawner. The static lists and the summon info
 * are scratch storage that is refilled on use, so nothing in them may be relied on after a call.
 */
using MyFramework;
using MyFramework.Math;

namespace Battle.Logic;

/// <summary>
/// Resolves a summon effect: around each chosen target it creates magic units, monsters, phantoms or pets
/// at positions drawn from the row's shapes, faced by the row's rule. The skill-effect system calls
/// <see cref="ExecuteSummonEffect"/> with the effect's target list; the summon info and the working lists
/// are shared, so the call must not be re-entered.
/// </summary>
public static class SummonEffect
{
    /// <summary>
    /// Appended to an effect tag to form a launcher property name: the tag "fire" reads
    /// "fire_targetCount".
    /// </summary>
    public const string TargetCountSuffix = "_targetCount";
    public const string SummonCountSuffix = "_summonCount";

    /// <summary>Creates the summoned entities through the stage's managers; without one nothing is created.</summary>
    public static ISummonSpawner? spawner = new StageSummonSpawner();

    /// <summary>
    /// Refilled for every magic unit and handed to the spawner as the same object, so its content
    /// holds only until the next unit is prepared.
    /// </summary>
    private static readonly GameData s_SummonInfo = new GameData();
    private static readonly List<BattleEntity> s_Targets = new List<BattleEntity>();
    /// <summary>
    /// Runs parallel to the target list by index, while s_Sorted holds the same values reordered;
    /// the nearest rule needs both.
    /// </summary>
    private static readonly List<float> s_Distances = new List<float>();
    private static readonly List<float> s_Sorted = new List<float>();

    /// <summary>
    /// The caller's targetList is only read, since the narrowing works on s_Targets. The paramList
    /// reaches magic units alone; the other summon types ignore it.
    /// </summary>
    public static void ExecuteSummonEffect(BattleEntity launcher, string effectId, GameData effectConfig, List<BattleEntity> targetList, List<float>? paramList)
    {
        string role = GetSummonEffectRole(launcher, effectConfig);
        if (string.IsNullOrEmpty(role))
        {
            MyLog.Error("ExecuteSummonEffect error! no summonRole config", effectId);
            return;
        }
        List<string> tags = BattleUtils.GetEffectTagList(effectConfig);
        // A negative bonus can cancel the effect: a row count of 2 with a bonus of -2 gives 0, and
        // the call ends before any target is notified.
        int targetCount = effectConfig.GetInt("targetCount", 1) + TagBonus(launcher, tags, TargetCountSuffix);
        if (targetCount <= 0) return;
        s_Targets.Clear();
        s_Targets.AddRange(targetList);
        if (effectConfig.GetBool("randomTarget", false)) GetRandomTargetList(s_Targets, targetCount);
        else GetNearestTargetList(launcher, s_Targets, targetCount);
        List<Shape3D?> shapes = Shape3D.ParseList(effectConfig.GetString("summonRange"));
        int summonCount = effectConfig.GetInt("summonCount", 1) + TagBonus(launcher, tags, SummonCountSuffix);
        string summonType = effectConfig.GetString("summonType", "magic") ?? "magic";
        // Copied: creating units may fire effects that reuse the working list.
        BattleEntity[] chosen = s_Targets.ToArray();
        s_Targets.Clear();
        for (int i = 0; i < chosen.Length; i++)
        {
            BattleEntity target = chosen[i];
            // Drawn again for each target, so two targets with a summonCount of 3 get three
            // positions each, not a shared set.
            Vec3[] positions = GetSummonPosition(shapes, summonCount);
            switch (summonType)
            {
                case "character": SummonCharacter(launcher, role, target, positions); break;
                case "phantom": SummonPhantom(launcher, role, target, positions); break;
                case "pet": SummonPet(launcher, role, target, positions); break;
                // Any unknown summonType also ends up here and is treated as "magic".
                default: SummonMagicUnit(launcher, role, target, positions, effectConfig, paramList); break;
            }
            // Raised once per target whatever was created, even when the camp check inside the
            // summon method let nothing through.
            launcher.rootLauncher.OnEffectTarget(target, effectConfig);
        }
    }

    /// <summary>The largest launcher property tag + suffix over the effect's tags (negative bonuses included), 0 without tags.</summary>
    private static int TagBonus(BattleEntity launcher, List<string> tags, string suffix)
    {
        if (tags.Count == 0) return 0;
        // Starts below any real bonus so that negative ones can win: -3 and -1 give -1, where a
        // start of 0 would hide both.
        double best = double.MinValue;
        for (int i = 0; i < tags.Count; i++) best = System.Math.Max(best, launcher.GetProperty(tags[i] + suffix, 0));
        // Cuts towards zero, so 1.9 counts as 1 and -1.9 as -1.
        return (int)System.Math.Truncate(best);
    }

    /// <summary>
    /// Picks the role by a launcher property: the columns propertyRole1 up to the configured
    /// maximum hold "property;value;role", and the first match wins over defaultRole. With
    /// "rank;2;wolf", a rank of 2.7 is cut to 2 and gives "wolf". An empty result means no role is
    /// configured.
    /// </summary>
    public static string GetSummonEffectRole(BattleEntity launcher, GameData effectConfig)
    {
        string role = effectConfig.GetString("defaultRole") ?? "";
        int max = (int)BattleConfig.Instance.GetConfig(BattleConfigNames.SUMMON_EFFECT_PROPERTY_ROLE_MAX);
        for (int i = 1; i <= max; i++)
        {
            string text = effectConfig.GetString("propertyRole" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? "";
            // Empty or short columns are skipped rather than ending the search, so gaps in the
            // numbering are allowed.
            if (text.Length == 0) continue;
            string[] fields = text.Split(';');
            if (fields.Length < 3) continue;
            long value = (long)System.Math.Truncate(launcher.GetProperty(fields[0], 0));
            // The property must be above zero, so a column that asks for the value 0 can't match.
            if (value > 0 && long.TryParse(fields[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long wanted) && value == wanted)
                return fields[2];
        }
        return role;
    }

    /// <summary>Keeps count targets, dropping the others one by one at random; the survivors keep their order.</summary>
    public static void GetRandomTargetList(List<BattleEntity> targets, int count)
    {
        while (targets.Count > count) targets.RemoveAt(Utils.Random.GetRandom(targets.Count));
    }

    /// <summary>Keeps the targets up to the count-th smallest distance from the launcher; ties at the threshold all stay.</summary>
    public static void GetNearestTargetList(BattleEntity launcher, List<BattleEntity> targets, int count)
    {
        // From here on count is below the list size; it must also be at least 1, because the
        // threshold is read at count - 1. ExecuteSummonEffect ensures this by returning early on 0
        // or less.
        if (count >= targets.Count) return;
        Vec2 from = launcher.GetPosition2D();
        s_Distances.Clear();
        for (int i = 0; i < targets.Count; i++) s_Distances.Add(from.DistancePow(targets[i].GetPosition2D()));
        s_Sorted.Clear();
        s_Sorted.AddRange(s_Distances);
        // Stable insertion sort, as the ties rule depends on nothing else.
        for (int i = 1; i < s_Sorted.Count; i++)
        {
            float v = s_Sorted[i];
            int j = i - 1;
            while (j >= 0 && s_Sorted[j] > v) { s_Sorted[j + 1] = s_Sorted[j]; j--; }
            s_Sorted[j + 1] = v;
        }
        // With distances 4, 1, 4, 9 and a count of 2, the sorted list is 1, 4, 4, 9 and the
        // threshold 4, so three targets stay.
        float threshold = s_Sorted[count - 1];
        // Walks backwards because a removal shifts only later entries, which keeps s_Distances[i]
        // matched to targets[i] for those still to be checked.
        for (int i = targets.Count - 1; i >= 0; i--)
            if (s_Distances[i] > threshold) targets.RemoveAt(i);
    }

    public static Vec3[] GetSummonPosition(List<Shape3D?> shapes, int count)
    {
        // A negative bonus can push the count below zero, which would make the array creation
        // throw; it becomes an empty result instead.
        count = System.Math.Max(count, 0);
        if (shapes.Count <= 1)
        {
            // A missing or null shape becomes a point with all values zero. A single shape draws
            // all its positions in one call, unlike the loop below that asks for one at a time.
            Shape3D shape = (shapes.Count == 1 ? shapes[0] : null) ?? new Shape3D(Shape3DType.Point, 0, 0, 0, 0, 0, 0);
            return shape.GetRandomPosition(count);
        }
        var result = new Vec3[count];
        for (int i = 0; i < count; i++)
        {
            // Several shapes take turns: five positions over two shapes use shapes 0, 1, 0, 1, 0.
            Shape3D shape = shapes[i % shapes.Count] ?? new Shape3D(Shape3DType.Point, 0, 0, 0, 0, 0, 0);
            result[i] = shape.GetRandomPosition(1)[0];
        }
        return result;
    }

    private static void SummonCharacter(BattleEntity launcher, string role, BattleEntity target, Vec3[] positions)
    {
        // Only launchers of the Npc camp create monsters; phantoms and pets below are likewise
        // limited to the Player camp.
        if (launcher.camp != EntityCamp.Npc) return;
        Vec3 anchor = target.GetSummonAnchor();
        int f = target.GetFaceDir();
        for (int i = 0; i < positions.Length; i++)
        {
            // The facing mirrors the x offset only. The returned Vec2 carries the ground depth z
            // in its y, which is why p.y is passed on as the second coordinate.
            Vec2 p = BattleUtils.GetSuitablePosition(anchor.x + positions[i].x * f, anchor.z + positions[i].z);
            spawner?.AddMonster(role, p.x, p.y);
        }
    }

    private static void SummonPhantom(BattleEntity launcher, string role, BattleEntity target, Vec3[] positions)
    {
        if (launcher.camp != EntityCamp.Player) return;
        Vec3 anchor = target.GetSummonAnchor();
        int f = target.GetFaceDir();
        for (int i = 0; i < positions.Length; i++)
            spawner?.AddPhantom(launcher, role, anchor.x + positions[i].x * f, anchor.z + positions[i].z);
    }

    private static void SummonPet(BattleEntity launcher, string role, BattleEntity target, Vec3[] positions)
    {
        if (launcher.camp != EntityCamp.Player) return;
        Vec3 anchor = target.GetSummonAnchor();
        int f = target.GetFaceDir();
        for (int i = 0; i < positions.Length; i++)
            spawner?.AddPet(launcher, role, anchor.x + positions[i].x * f, anchor.z + positions[i].z);
    }

    private static void SummonMagicUnit(BattleEntity launcher, string role, BattleEntity target, Vec3[] positions, GameData row, List<float>? paramList)
    {
        int f = target.GetFaceDir();
        Vec3 anchor = target.GetSummonAnchor();
        List<float> rotations = ConfigUtils.GetConfigFloatList(row, "rotateY", '|');
        bool aimSkillTarget = row.GetBool("aimSkillTarget", false);
        float aimX = 0f, aimZ = 0f;
        if (aimSkillTarget)
        {
            SkillComponent? skill = launcher.GetComponent<SkillComponent>();
            if (skill is not null) { aimX = skill.aimX; aimZ = skill.aimZ; }
        }
        int randomY = row.GetInt("randomY", 0);
        // -9999 or less means that no height is fixed, and the height then follows the anchor plus
        // the drawn offset.
        float fixedY = row.GetInt("fixedY", -9999);
        string faceDir = row.GetString("faceDir", "withTarget") ?? "withTarget";
        BattleEntity owner = launcher.rootLauncher;
        MagicUnitComponent? targetUnit = target.GetComponent<MagicUnitComponent>();
        for (int i = 0; i < positions.Length; i++)
        {
            Vec3 p = positions[i];
            GameData info = s_SummonInfo;
            // Clearing removes optional keys too, so a paramList from an earlier call can't leak
            // into a unit that has none.
            info.Clear();
            info.Set("offsetX", (double)p.x);
            info.Set("offsetZ", (double)p.z);
            // Mirrored by the facing, whereas offsetX above keeps the raw value: with an anchor x
            // of 10, an offset of 2 and a facing of -1, posX is 8 and offsetX stays 2.
            float d = p.x * f;
            float posX = anchor.x + d;
            info.Set("posX", (double)posX);
            info.Set("fixedY", (double)fixedY);
            if (fixedY <= -9999f)
            {
                info.Set("offsetY", (double)p.y);
                info.Set("posY", (double)(anchor.y + p.y));
            }
            else
            {
                // The offset is derived back from the fixed height: fixedY 3 over an anchor at 1
                // gives offsetY 2 and posY 3.
                info.Set("offsetY", (double)(fixedY - anchor.y));
                info.Set("posY", (double)fixedY);
            }
            float posZ = anchor.z + p.z;
            info.Set("posZ", (double)posZ);
            // The sign of d tells on which side of the anchor the unit stands: "backTarget" looks
            // away from the anchor and "faceTarget" towards it. At d = 0 there is no side, so the
            // target's facing is used.
            int e = faceDir switch
            {
                "backTarget" => d > 0f ? 1 : d < 0f ? -1 : f,
                "faceTarget" => d > 0f ? -1 : d < 0f ? 1 : f,
                "fixLeft" => -1,
                "fixRight" => 1,
                _ => f,
            };
            float r = rotations.Count > 0 ? rotations[i % rotations.Count] : 0f;
            if (aimSkillTarget)
            {
                // The aim angle is added to the row's rotation and measured from the unit's own
                // position, so units at different spots turn to the same aim point. The facing is
                // then forced to 1, overriding faceDir.
                r += BattleUtils.CalcRotateAngleY(aimX - posX, aimZ - posZ);
                e = 1;
            }
            // randomY is given in hundredths: 150 adds a random turn between -1.5 and 1.5.
            if (randomY > 0) r += (Utils.Random.GetRandom(0, 2 * randomY) - randomY) / 100f;
            if (targetUnit is not null) r += targetUnit.rotateY;
            info.Set("faceDir", (long)e);
            info.Set("rotateY", (double)r);
            if (paramList is not null && paramList.Count > 0) info.Set("paramList", paramList);
            spawner?.AddMagicUnit(role, info, owner, target);
        }
    }
}
