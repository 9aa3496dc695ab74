/*
 * Pairs the name FolderListing sorts by with the full path.
 */
namespace Kaporta.Services;

public sealed record FolderEntry(string Name, string FullPath, bool IsFolder);
