using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>Picks one file through the scene's file browser; the answer comes on the main thread.</summary>
public sealed class FilePicker
{
    private readonly Permissions _permissions;
    private readonly Action<Action> _post;

    internal FilePicker(Permissions permissions, Action<Action> post)
    {
        _permissions = permissions;
        _post = post;
    }

    public IFileBrowser? Browser { get; set; }

    /// <summary>
    /// Opens the browser for files of the given MIME types; <paramref name="picked"/> gets the path or
    /// null. Returns true when storage permission is denied, in which case nothing opens and the callback
    /// gets null.
    /// </summary>
    public bool PickFile(Action<string?> picked, params string[] mimeTypes)
    {
        if (!_permissions.Has(Permissions.Storage))
        {
            _post(() => picked(null));
            return true;
        }
        if (Browser is not { } browser)
        {
            Log.Error("File picker: no file browser is available in this scene");
            _post(() => picked(null));
            return false;
        }
        browser.Browse(new FileFilter(mimeTypes), path => _post(() => picked(path)));
        return false;
    }
}
