namespace Kaporta.Engine;

/// <summary>A loaded scene: its build entry and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();
    internal SceneLighting Lighting = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public ReadOnlyListView<GameObject> RootObjects => new(RootList);
}
