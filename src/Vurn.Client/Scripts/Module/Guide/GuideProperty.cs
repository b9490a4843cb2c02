/*
 * Names the columns of a guide step row, so that GuideMgr and other readers look up cells by
 * constant instead of by literal. Each value has to match the key in the configuration data
 * exactly.
 */
namespace Game;

/// <summary>The keys of a guide step row.</summary>
public static class GuideProperty
{
    public const string Id = "id";
    /// <summary>
    /// Id of the step a chain restarts from; GuideMgr.HasGuide treats steps sharing it as one
    /// chain.
    /// </summary>
    public const string StartStep = "startStep";
    public const string InterruptStep = "interruptStep";
    /// <summary>
    /// Ids separated by "|": placement follows each one, while skipping follows just the first.
    /// </summary>
    public const string NextStep = "nextStep";
    public const string StartConditions = "startConditions";
    public const string GuidePanel = "guidePanel";
    public const string TriggerEvents = "triggerEvents";
    public const string TriggerConditions = "triggerConditions";
    public const string FinishEvents = "finishEvents";
    public const string FinishConditions = "finishConditions";
    public const string FinishFlag = "finishFlag";
    public const string InterruptEvents = "interruptEvents";
    public const string StoryId = "storyId";
    public const string OnShowEvents = "onShowEvents";
    public const string OnCloseEvents = "onCloseEvents";
    public const string MaskPosition = "maskPos";
    public const string MaskSize = "maskSize";
    public const string TextId = "textId";
    public const string TextPosition = "textPos";
    public const string FingerPosition = "fingerPos";
    public const string FingerAnimation = "fingerAnim";
}
