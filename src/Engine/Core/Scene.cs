namespace Kaporta.Engine;

/// <summary>A loaded scene: its build entry and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> RootObjects => RootList;
}

/// <summary>One entry of the build list: index, name and the builder that creates the scene's objects.</summary>
public sealed record SceneEntry(int Index, string Name, Action<Scene> Build);

/// <summary>Progress of a background scene load.</summary>
public sealed class AsyncOperation
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    internal SceneEntry Entry = null!;
    internal int FramesLeft;
}
