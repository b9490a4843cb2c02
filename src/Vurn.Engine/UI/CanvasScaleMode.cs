/*
 * Selects whether CanvasScaler.ComputeScale returns its fixed ScaleFactor or computes one from the
 * screen size.
 */
namespace Vurn.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
