using Kaporta.Engine;
using Kaporta.Engine.Desktop;
using Kaporta.Game;

namespace Kaporta;

public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.Register();
        var sceneNames = SceneManager.BuildList.Select(e => e.Name).ToList();
        if (!ProgramOptions.TryParse(args, sceneNames, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProgramOptions.Usage(sceneNames));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage(sceneNames));
            return 0;
        }

        using var store = PreferencesStore.Open(PreferencesStore.DefaultDirectory(args));
        PlayerPrefs.Store = store;
        return DesktopHost.Run(options.Desktop);
    }
}
