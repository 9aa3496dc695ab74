/*
 * Keeps one static list of scene entries and turns a name or index into a load request on the
 * current runtime. The list is shared by all runtimes, while the active scene and the loading
 * itself belong to EngineRuntime.Current. SetBuildList must run before a load, because an entry
 * that is not found only logs an error.
 */
namespace Kaporta.Engine;

/// <summary>The build list and scene loading, by name or index, at once or in the background.</summary>
public static class SceneManager
{
    private static readonly List<SceneEntry> Build = new();

    public static IReadOnlyList<SceneEntry> BuildList => Build;

    public static void SetBuildList(IEnumerable<SceneEntry> entries)
    {
        // OrderBy reads the entries only after this Clear, so the argument must not be BuildList
        // itself.
        Build.Clear();
        Build.AddRange(entries.OrderBy(e => e.Index));
    }

    public static int SceneCountInBuildSettings => Build.Count;

    public static Scene ActiveScene => EngineRuntime.Current.ActiveScene;

    public static SceneEntry? FindEntry(string name) => Build.FirstOrDefault(e => e.Name == name);
    /// <summary>
    /// Matches the entry's own Index, not its position in the list; with duplicates the first one
    /// given wins.
    /// </summary>
    public static SceneEntry? FindEntry(int index) => Build.FirstOrDefault(e => e.Index == index);

    /// <summary>Loads now when called outside a frame, else at the end of the current frame.</summary>
    public static void LoadScene(string name) => Load(FindEntry(name), name);
    public static void LoadScene(int index) => Load(FindEntry(index), index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Returns null when the scene is not listed, so check the result before using it.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name) => LoadAsync(FindEntry(name), name);
    public static AsyncOperation? LoadSceneAsync(int index) => LoadAsync(FindEntry(index), index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Load(SceneEntry? entry, string asked)
    {
        if (entry is null) { Log.Error($"Scene '{asked}' is not in the build list"); return; }
        EngineRuntime.Current.RequestLoad(entry);
    }

    private static AsyncOperation? LoadAsync(SceneEntry? entry, string asked)
    {
        if (entry is null) { Log.Error($"Scene '{asked}' is not in the build list"); return null; }
        return EngineRuntime.Current.RequestLoadAsync(entry);
    }
}
