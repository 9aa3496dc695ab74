/*
 * Expands MIME types into one set of extensions at construction, so each later check is a single
 * lookup that ignores case.
 */
namespace Kaporta.Services;

/// <summary>Which files a pick offers, from MIME types ("video/*", "video/mp4") by file extension.</summary>
public sealed class FileFilter
{
    private static readonly Dictionary<string, string[]> ByMime = new(StringComparer.OrdinalIgnoreCase)
    {
        ["video/mp4"] = new[] { ".mp4", ".m4v" },
        ["video/webm"] = new[] { ".webm" },
        ["video/x-matroska"] = new[] { ".mkv" },
        ["video/quicktime"] = new[] { ".mov" },
        ["video/x-msvideo"] = new[] { ".avi" },
        ["video/ogg"] = new[] { ".ogv" },
        ["video/mpeg"] = new[] { ".mpg", ".mpeg" },
    };

    private readonly HashSet<string> _extensions = new(StringComparer.OrdinalIgnoreCase);

    public FileFilter(IEnumerable<string> mimeTypes)
    {
        // An unknown type adds nothing, so a filter given only such types, or none, accepts no
        // file.
        foreach (var mime in mimeTypes)
        {
            if (mime.EndsWith("/*", StringComparison.Ordinal))
            {
                var family = mime[..^1];
                foreach (var (type, exts) in ByMime)
                    if (type.StartsWith(family, StringComparison.OrdinalIgnoreCase)) _extensions.UnionWith(exts);
            }
            else if (ByMime.TryGetValue(mime, out var exts)) _extensions.UnionWith(exts);
        }
    }

    public IReadOnlyCollection<string> Extensions => _extensions;

    /// <summary>
    /// The extension keeps its dot, as in the table: "clip.MP4" gives ".MP4" and passes.
    /// </summary>
    public bool Accepts(string path) => _extensions.Contains(Path.GetExtension(path));
}
