using MyFramework;

namespace Game.Purchase;

/// <summary>Receives the items of a finished purchase.</summary>
public delegate void OnPurchaseSuccessCallback(List<GameData> items);
