namespace Kaporta.Services;

/// <summary>The player's answer to the ads consent question, as stored.</summary>
public enum ConsentChoice { Unknown = 0, Allowed = 1, Denied = 2 }
