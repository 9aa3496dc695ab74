namespace Kaporta.Engine;

/// <summary>Templates by path from the entered game's registry; copy them with Instantiate.</summary>
public static class Resources
{
    public static GameObject? Load(string path) => EngineRuntime.Current.Templates.Get(path);

    /// <summary>The component of type T on the template's root, or null.</summary>
    public static T? Load<T>(string path) where T : Component => Load(path)?.GetComponent<T>();
}
