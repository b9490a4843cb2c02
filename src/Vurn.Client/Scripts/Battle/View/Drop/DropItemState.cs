/*
 * Stages of a pickup; Droping is zero, so an unset field starts there.
 */
namespace Battle.View;

public enum DropItemState
{
    Droping = 0,
    Idle = 1,
    Collecting = 2,
}
