namespace Kaporta.Engine;

/// <summary>
/// Runs a game without a window: its own runtime (made the ambient one), a given preferences store,
/// and frames stepped with a fixed delta so tests are exact. Several runners can live side by side:
/// each steps its own runtime, and <see cref="Enter"/> points the static facades at one of them.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(PreferencesStore? store = null, float frameDelta = 1f / 60f)
    {
        Runtime = EngineRuntime.Reset();
        Runtime.Preferences = store ?? PreferencesStore.InMemory();
        FrameDelta = frameDelta;
    }

    public EngineRuntime Runtime { get; }
    public float FrameDelta { get; set; }
    public PreferencesStore Store => Runtime.Preferences;

    /// <summary>Points the static facades (<see cref="Time"/>, <see cref="PlayerPrefs"/>, finds) at this game until disposed.</summary>
    public RuntimeScope Enter() => Runtime.Enter();

    /// <summary>Loads a scene of the build list by name, at once.</summary>
    public Scene Load(string sceneName)
    {
        var entry = SceneManager.FindEntry(sceneName) ?? throw new ArgumentException($"No scene '{sceneName}' in the build list");
        Runtime.LoadNow(entry);
        return Runtime.ActiveScene;
    }

    public Scene Load(int buildIndex)
    {
        var entry = SceneManager.FindEntry(buildIndex) ?? throw new ArgumentException($"No scene {buildIndex} in the build list");
        Runtime.LoadNow(entry);
        return Runtime.ActiveScene;
    }

    /// <summary>Builds and loads a small scene made by the test.</summary>
    public Scene LoadFixture(Action<Scene> build, string name = "Fixture", int index = 99)
    {
        Runtime.LoadNow(new SceneEntry(index, name, build));
        return Runtime.ActiveScene;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(FrameDelta);
    }

    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        using var scope = Enter();
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Commits the preferences and closes the game's services (network clients, workers).</summary>
    public void Dispose()
    {
        Runtime.Preferences.Flush();
        Runtime.Services.DisposeAll();
    }
}
