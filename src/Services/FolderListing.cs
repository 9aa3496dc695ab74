using Kaporta.Engine;

namespace Kaporta.Services;

/// <summary>One folder as the file browser shows it: sub-folders first, then the files the filter accepts.</summary>
public static class FolderListing
{
    public const int MaxEntries = 500;

    /// <summary>The entries, hidden ones left out, each group by name; empty (with a log line) when unreadable.</summary>
    public static IReadOnlyList<FolderEntry> List(string folder, FileFilter filter)
    {
        try
        {
            var info = new DirectoryInfo(folder);
            var folders = info.EnumerateDirectories()
                .Where(d => !d.Name.StartsWith('.'))
                .Select(d => new FolderEntry(d.Name, d.FullName, true));
            var files = info.EnumerateFiles()
                .Where(f => !f.Name.StartsWith('.') && filter.Accepts(f.Name))
                .Select(f => new FolderEntry(f.Name, f.FullName, false));
            return folders.OrderBy(e => e.Name, StringComparer.CurrentCultureIgnoreCase)
                .Concat(files.OrderBy(e => e.Name, StringComparer.CurrentCultureIgnoreCase))
                .Take(MaxEntries)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException)
        {
            Log.Error($"Folder {folder} could not be read: {e.Message}");
            return Array.Empty<FolderEntry>();
        }
    }

    /// <summary>Where browsing starts: the videos folder when there is one, else home.</summary>
    public static string StartFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var videos = Environment.GetFolderPath(Environment.SpecialFolder.MyVideos);
        if (!string.IsNullOrEmpty(videos) && Directory.Exists(videos)) return videos;
        return string.IsNullOrEmpty(home) ? "/" : home;
    }
}
