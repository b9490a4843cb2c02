namespace Game.UI;

/// <summary>The owner's answer to a material picked or put back: whether it accepted.</summary>
public delegate bool PetCardClickCallBack(MyFramework.GameData record);
