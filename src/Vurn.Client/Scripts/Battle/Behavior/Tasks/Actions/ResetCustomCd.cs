/*
 * Hands key and cd to the AI component when the task starts, and does nothing without one.
 */
using Battle.Logic;
using MyFramework.Math;
using Vurn.Engine.Behavior;

namespace Battle.Behavior;

/// <summary>Sets a named cooldown.</summary>
public class ResetCustomCd : ActionBase
{
    public string? key;
    public float cd;

    public override void OnStart() => m_AIComponent?.SetCustomCd(key, cd);
}
