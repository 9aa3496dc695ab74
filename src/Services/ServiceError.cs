namespace Kaporta.Services;

/// <summary>Why a vendor operation failed; its text is written to the log.</summary>
public sealed class ServiceError(string message)
{
    public string Message { get; } = message;
    public override string ToString() => Message;
}
