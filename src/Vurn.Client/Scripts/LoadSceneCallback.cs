/// <summary>Called when an asynchronous scene load has finished.</summary>
public delegate void LoadSceneCallback();
