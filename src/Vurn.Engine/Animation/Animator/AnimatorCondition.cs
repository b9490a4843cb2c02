/*
 * Holds one test on a named parameter, with a threshold of 0 unless given.
 */
namespace Vurn.Engine.Animation;

public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0);
