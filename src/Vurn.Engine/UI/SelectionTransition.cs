/*
 * Chooses whether Selectable tints its graphic by state or leaves it white.
 */
namespace Vurn.Engine.UI;

public enum SelectionTransition { None, ColorTint }
