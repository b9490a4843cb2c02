namespace Game.UI;

/// <summary>A goods page's entry: the shop row id and its discount in percent of the full price (100 = none).</summary>
public readonly record struct ShopItemData(string Id, int Discount);
