namespace Kaporta.Engine.Desktop;

/// <summary>The last few lines a process wrote to its error stream, for a readable failure message.</summary>
internal sealed class ProcessErrorLines
{
    private const int Kept = 8, MaxLength = 300;
    private readonly Queue<string> _lines = new();

    public void Add(string line)
    {
        lock (_lines)
        {
            _lines.Enqueue(line.Length > MaxLength ? line[..MaxLength] : line);
            if (_lines.Count > Kept) _lines.Dequeue();
        }
    }

    public string? Last
    {
        get { lock (_lines) return _lines.LastOrDefault(); }
    }
}
