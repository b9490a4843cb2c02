/*
 * Names four directions, plus None for no direction at all.
 */
namespace Vurn.Engine.UI;

public enum MoveDirection { Left, Up, Right, Down, None }
