namespace Kaporta.Net.Server;

/// <summary>Why the server dropped something a client sent.</summary>
public enum RefusalReason
{
    /// <summary>Bytes that are not a message of this protocol, or values that are not decodable or not finite.</summary>
    Undecodable,
    OverLimit,
    RateLimited,
    /// <summary>A stream, call or destroy on a view that belongs to another player.</summary>
    NotOwner,
    UnknownView,
    /// <summary>A view id outside the sender's own number range, already in use, or one view too many.</summary>
    BadViewId,
    NotMasterClient,
    NotInRoom,
}
