using MyFramework.Event;
using Vurn.Engine;
using Vurn.Engine.Assets.Templates;

/// <summary>Builds a developer overlay from its template: kept across scene loads, drawn with the overlays' font.</summary>
public static class DevToolsObjects
{
    /// <summary>The component of the overlay's root, or null (reported) when the template or component is missing.</summary>
    public static T? Create<T>(string templatePath, string caller) where T : Behaviour
    {
        var obj = ObjectTemplate.Instantiate(templatePath);
        if (obj == null) { GlobalEvent.Error(caller + ": the template " + templatePath + " cannot be loaded"); return null; }
        SceneObject.DontDestroyOnLoad(obj);
        DevToolsFont.Apply(obj);
        if (obj.GetComponent<T>() is { } owner) return owner;
        GlobalEvent.Error(caller + ": the template " + templatePath + " has no " + typeof(T).Name);
        SceneObject.Destroy(obj);
        return null;
    }
}
