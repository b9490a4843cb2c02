namespace Vurn.Engine.UI;

/// <summary>A layout controller that drives its children (as opposed to its own rectangle).</summary>
public interface ILayoutGroup : ILayoutController;
