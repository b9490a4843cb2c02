/*
 * Prepares the behaviour tree library for battle use. BehaviorTreePool calls Init from its
 * constructor, so the setup is done before that pool creates a tree. Init fills the default task
 * registry, supplies a source for tree data if none is set, and replaces the default random
 * source. The two name arrays list the same tasks that RegisterTasks registers, in the same order,
 * but nothing here derives one from the other. A new task therefore has to be added in both
 * places.
 */
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>
/// Makes the battle's trees runnable: registers the game's tasks, reads tree data from the bundles and
/// lets random composites draw from the client's one random source.
/// </summary>
public static class BattleBehavior
{
    /// <summary>The game's action tasks, by the names the tree data uses.</summary>
    public static readonly string[] ActionNames =
    {
        nameof(BackToStandRange),
        nameof(CastRandomSkillSeries),
        nameof(CastSkillSeries),
        nameof(CastSkillSeriesOnCondition),
        nameof(CheckActiveArea),
        nameof(CheckReload),
        nameof(CheckSkillSeries),
        nameof(ClearHurtCount),
        nameof(ClearHurtFalg),
        nameof(FollowHero),
        nameof(Idle),
        nameof(PatrolAround),
        nameof(RandomStandPoint),
        nameof(RemoveSelf),
        nameof(ResetCustomCd),
        nameof(RunToTarget),
        nameof(SearchTargetInSight),
        nameof(TeleportToHero),
        nameof(TurnToTarget),
        nameof(UpdateTarget),
        nameof(WalkLeft),
        nameof(WalkToAttackPosition),
        nameof(WalkToHeroBack),
        nameof(WalkToTarget),
        nameof(WalkToTargetZ),
    };

    /// <summary>The game's conditional tasks, by the names the tree data uses.</summary>
    public static readonly string[] ConditionalNames =
    {
        nameof(CanCastSkill),
        nameof(CanHitBack),
        nameof(CanMove),
        nameof(CanPatrol),
        nameof(CanRandomStand),
        nameof(CanRunAI),
        nameof(HadTarget),
        nameof(HasSkillSeriesTarget),
        nameof(HasTargetInRange),
        nameof(HasTargetInSight),
        nameof(IsAiCdOver),
        nameof(IsAttackCdOver),
        nameof(IsCustomCdOver),
        nameof(IsHurt),
        nameof(IsHurtCountGreater),
        nameof(IsLastHurtTimeNear),
        nameof(IsSkillSeriseCdOver),
        nameof(IsTargetInBackRange),
        nameof(IsTargetInRunDistance),
        nameof(IsTargetInStandDistance),
        nameof(IsTargetInTraceRange),
        nameof(IsTargetNearBundary),
        nameof(IsTooFarFromHeroLeft),
        nameof(IsTooFarFromHeroX),
        nameof(NeedUpdateTarget),
        nameof(RandomAttackWill),
        nameof(RandomRate),
        nameof(SelfHp),
        nameof(SkillSeriesReady),
        nameof(TargetHPGreater),
    };

    /// <summary>
    /// Takes the registry as a parameter, so a caller can fill one other than the default that Init
    /// uses. Each type is named explicitly, without a scan of the assembly, so a task class left
    /// out here is not registered by this method. Odd spellings such as ClearHurtFalg or
    /// IsTargetNearBundary are the class names themselves. The arrays take them through nameof, so
    /// renaming a class also changes its entry there, and tree data using the old name would no
    /// longer match.
    /// </summary>
    public static void RegisterTasks(TaskRegistry registry)
    {
        registry.Register<BackToStandRange>();
        registry.Register<CastRandomSkillSeries>();
        registry.Register<CastSkillSeries>();
        registry.Register<CastSkillSeriesOnCondition>();
        registry.Register<CheckActiveArea>();
        registry.Register<CheckReload>();
        registry.Register<CheckSkillSeries>();
        registry.Register<ClearHurtCount>();
        registry.Register<ClearHurtFalg>();
        registry.Register<FollowHero>();
        registry.Register<Idle>();
        registry.Register<PatrolAround>();
        registry.Register<RandomStandPoint>();
        registry.Register<RemoveSelf>();
        registry.Register<ResetCustomCd>();
        registry.Register<RunToTarget>();
        registry.Register<SearchTargetInSight>();
        registry.Register<TeleportToHero>();
        registry.Register<TurnToTarget>();
        registry.Register<UpdateTarget>();
        registry.Register<WalkLeft>();
        registry.Register<WalkToAttackPosition>();
        registry.Register<WalkToHeroBack>();
        registry.Register<WalkToTarget>();
        registry.Register<WalkToTargetZ>();
        // The conditional tasks begin here. The 25 calls above match ActionNames and the 30 from
        // here on match ConditionalNames.
        registry.Register<CanCastSkill>();
        registry.Register<CanHitBack>();
        registry.Register<CanMove>();
        registry.Register<CanPatrol>();
        registry.Register<CanRandomStand>();
        registry.Register<CanRunAI>();
        registry.Register<HadTarget>();
        registry.Register<HasSkillSeriesTarget>();
        registry.Register<HasTargetInRange>();
        registry.Register<HasTargetInSight>();
        registry.Register<IsAiCdOver>();
        registry.Register<IsAttackCdOver>();
        registry.Register<IsCustomCdOver>();
        registry.Register<IsHurt>();
        registry.Register<IsHurtCountGreater>();
        registry.Register<IsLastHurtTimeNear>();
        registry.Register<IsSkillSeriseCdOver>();
        registry.Register<IsTargetInBackRange>();
        registry.Register<IsTargetInRunDistance>();
        registry.Register<IsTargetInStandDistance>();
        registry.Register<IsTargetInTraceRange>();
        registry.Register<IsTargetNearBundary>();
        registry.Register<IsTooFarFromHeroLeft>();
        registry.Register<IsTooFarFromHeroX>();
        registry.Register<NeedUpdateTarget>();
        registry.Register<RandomAttackWill>();
        registry.Register<RandomRate>();
        registry.Register<SelfHp>();
        registry.Register<SkillSeriesReady>();
        registry.Register<TargetHPGreater>();
    }

    /// <summary>
    /// Lives for the whole process and nothing here resets it, so a pool made anew after
    /// BehaviorTreePool.ResetForTests does not repeat the setup.
    /// </summary>
    private static bool s_Inited;

    /// <summary>
    /// Done once, before the first tree is made (the tree pool asks for it): registers the tasks, reads trees
    /// from the bundles unless a source was set already, and points random composites at the client's source.
    /// </summary>
    public static void Init()
    {
        if (s_Inited) return;
        // Set before the work, so a call made during the setup returns at once. If a step throws,
        // later calls do not run the setup again.
        s_Inited = true;
        RegisterTasks(TaskRegistry.Default);
        // Only an empty slot is filled. A caller that wants its own tree source, such as a test,
        // can set it before the first Init and it stays.
        BehaviorTreeLibrary.Default.Source ??= new BundleBehaviorTreeSource();
        // Unlike the tree source, this replaces whatever was set before. A different random source
        // must be assigned after Init to take effect. The adapter answers 0 for a bound of zero or
        // less and otherwise draws from Utils.Random.
        BehaviorManager.DefaultRandom = new BattleBehaviorRandom();
    }
}
