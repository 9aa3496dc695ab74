/*
 * Lets a caller choose a file from disk through a callback. Awake registers the panel as the
 * picker's browser; Browse stores the callback and filter, shows the panel and opens the start
 * folder. Open rebuilds the rows for one folder, and a row click either opens another folder or
 * ends in Finish, which hides the panel and hands back the path, or null for a cancel.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>
/// The in-game file browser: one folder at a time, sub-folders first, then the files the pick accepts.
/// A folder opens it, a file picks it, "Yukarı" goes to the parent, "İptal" cancels.
/// </summary>
public class FileBrowserPanel : MonoBehaviour, IFileBrowser
{
    private const float RowHeight = 40f, Gap = 4f;

    public GameObject? panel;
    public Text? pathText;
    public Text? emptyText;
    public RectTransform? list;
    public Button? upButton;
    public Button? cancelButton;

    [NonSerialized] private Action<string?>? _picked;
    [NonSerialized] private FileFilter? _filter;
    [NonSerialized] private string _folder = "/";

    public string Folder => _folder;

    protected override void Awake()
    {
        ShellServices.Current.FilePicker.Browser = this;
        upButton?.OnClick.AddListener(Up);
        cancelButton?.OnClick.AddListener(() => Finish(null));
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ShellServices.Current.FilePicker.Browser == this) ShellServices.Current.FilePicker.Browser = null;
    }

    public void Browse(FileFilter filter, Action<string?> picked)
    {
        // A browse still open is answered as cancelled before the new one takes over.
        _picked?.Invoke(null);
        _picked = picked;
        _filter = filter;
        panel?.SetActive(true);
        Open(FolderListing.StartFolder());
    }

    public void Open(string folder)
    {
        // No filter means Browse has not run yet, so there is nothing to list.
        if (_filter is null) return;
        _folder = Path.GetFullPath(folder);
        if (pathText.IsAlive()) pathText.Value = _folder;
        if (list is null) return;
        foreach (var row in list.Children.ToArray()) Destroy(row.GameObject);
        var entries = FolderListing.List(_folder, _filter);
        if (emptyText.IsAlive()) emptyText.GameObject.SetActive(entries.Count == 0);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var label = entry.IsFolder ? "▸  " + entry.Name : entry.Name;
            // Rows are 40 high with gaps of 4, so they start at 4, 48, 92 and so on.
            var row = UiKit.Button(list, "Entry" + i, label, entry.IsFolder ? UiKit.Style.Normal : UiKit.Style.Ghost, 18)
                .At(UiAnchor.StretchTop, 6, Gap + i * (RowHeight + Gap), 6, RowHeight);
            UiKit.LabelOf(row)!.Alignment = TextAnchor.MiddleLeft;
            UiKit.Place(UiKit.LabelOf(row)!.GameObject.RectTransform!, UiAnchor.Fill, new Vector2(14, 0), Vector2.Zero);
            var path = entry.FullPath;
            if (entry.IsFolder) row.OnClick.AddListener(() => Open(path));
            else row.OnClick.AddListener(() => Finish(path));
        }
        // The height is the top gap plus 44 per entry: three entries give 4 + 3 * 44 = 136, and an
        // empty folder gives 4.
        UiKit.Place(list, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, Gap + entries.Count * (RowHeight + Gap)));
    }

    public void Up()
    {
        // The parent is null at the root, so Up does nothing there.
        var parent = Directory.GetParent(_folder);
        if (parent is not null) Open(parent.FullName);
    }

    private void Finish(string? path)
    {
        var picked = _picked;
        // Cleared before the callback runs, so a callback that calls Browse again is not itself
        // answered as cancelled.
        _picked = null;
        panel?.SetActive(false);
        picked?.Invoke(path);
    }
}
