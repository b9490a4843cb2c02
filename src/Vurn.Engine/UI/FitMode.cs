/*
 * Lists three sizing choices: no constraint, minimum size or preferred size.
 */
namespace Vurn.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
