namespace Kaporta.Engine;

/// <summary>
/// One entry of the build list: index, name and the builder that creates the scene's objects. A builder
/// given in steps yields after each part (with the fraction done, 0 to 1), so a background load spreads
/// it over frames; a plain builder is one step.
/// </summary>
public sealed record SceneEntry(int Index, string Name, Action<Scene> Build)
{
    public SceneEntry(int index, string name, Func<Scene, IEnumerable<float>> steps)
        : this(index, name, scene => RunAll(steps(scene)))
    {
        Steps = steps;
    }

    public Func<Scene, IEnumerable<float>>? Steps { get; }

    private static void RunAll(IEnumerable<float> steps)
    {
        foreach (var _ in steps) { }
    }
}
