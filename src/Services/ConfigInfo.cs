namespace Kaporta.Services;

/// <summary>The outcome of the last fetch.</summary>
public sealed record ConfigInfo(FetchStatus LastFetchStatus, DateTime FetchTime, string? FailureReason);
