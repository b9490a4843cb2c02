namespace Vurn.Engine.UI;

/// <summary>Where content sits in its rectangle (layout groups' child alignment).</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
