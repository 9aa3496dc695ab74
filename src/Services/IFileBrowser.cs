namespace Kaporta.Services;

/// <summary>The scene's file browser: lets the player pick one file or cancel (null).</summary>
public interface IFileBrowser
{
    void Browse(FileFilter filter, Action<string?> picked);
}
