namespace Vurn.Engine.UI;

/// <summary>What happens when content is dragged past its edges: free, springs back, or stops at the edge.</summary>
public enum ScrollMovementType { Unrestricted, Elastic, Clamped }
