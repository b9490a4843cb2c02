namespace Game.UI;

/// <summary>A small card's tab switched on or off: its index, whether it is on and its target panel.</summary>
public delegate void PetLitCardTabAction(int index, bool isOn, UITabPanel? targetPanel);
