using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>Instantiates an object template at the scene's root when it starts.</summary>
public class TemplateLoader : Behaviour
{
    public string templatePath = "";

    protected override void Start()
    {
        if (string.IsNullOrEmpty(templatePath)) return;
        AssetLoader.Instance.GetAssetAsync<ObjectTemplate>(templatePath + ".prefab", template => template?.Instantiate(null, AssetLoader.Instance));
    }
}
