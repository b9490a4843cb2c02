namespace Game.Purchase;

/// <summary>Receives the code of a failed purchase.</summary>
public delegate void OnPurchaseFailedCallback(int code);
