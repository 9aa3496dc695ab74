using Kaporta.Engine;
using Kaporta.Engine.Desktop;
using Kaporta.Game;

namespace Kaporta;

public static class Program
{
    /// <summary>The exit code of a copy that found its data folder in use by another.</summary>
    public const int FolderInUseExitCode = 3;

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
        if (options.Server is { } server) QuorinNetwork.Endpoint = server;
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage(sceneNames));
            return 0;
        }

        // Nothing is written to the data folder before the game knows it can open its window.
        using var display = DesktopHost.ConnectDisplay(out var displayError);
        if (display is null)
        {
            Console.Error.WriteLine(displayError);
            return 2;
        }

        var folder = PreferencesStore.DefaultDirectory(args);
        using var folderLock = DataFolderLock.Acquire(folder);
        if (folderLock.InUse)
        {
            Log.Error($"The data folder {Path.GetFullPath(folder)} is in use by another copy of Kaporta; close it, or start this one with --data DIR and another folder.");
            var shown = DesktopHost.ShowMessage(options.Desktop, "Kaporta zaten açık",
                $"Kayıt klasörü başka bir Kaporta penceresinde kullanılıyor:\n{Path.GetFullPath(folder)}\n\nİkinci bir pencere için başka bir klasörle başlatın: --data KLASÖR");
            return shown == 2 ? 2 : FolderInUseExitCode;
        }

        using var store = PreferencesStore.Open(folder);
        PlayerPrefs.Store = store;
        // The remote configuration's address is a setting of the machine, not of the game.
        Kaporta.Services.ShellServices.Current.RemoteConfig.Url = Environment.GetEnvironmentVariable("KAPORTA_CONFIG_URL") ?? "";
        return DesktopHost.Run(options.Desktop);
    }
}
