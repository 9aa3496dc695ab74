namespace Kaporta.Net;

/// <summary>The protocol version and every limit both sides hold to; docs/protocol.md repeats them.</summary>
public static class Protocol
{
    /// <summary>First byte of every packet and of the connect request.</summary>
    public const byte Version = 1;

    public const int MaxNicknameChars = 32;
    public const int MaxRoomNameChars = 64;
    public const int MaxPropertyKeyChars = 32;
    public const int MaxProperties = 16;
    public const int MaxStringChars = 512;
    /// <summary>UTF-8 may take up to three bytes per UTF-16 unit.</summary>
    public const int MaxStringBytes = MaxStringChars * 3;
    public const int MaxListLength = 256;
    public const int MaxCallArguments = 16;
    public const int MaxMethodNameChars = 64;
    public const int MaxResourceNameChars = 128;
    public const int MaxStreamValues = 32;
    public const int MaxStreamBytes = 512;
    public const int MaxReliableBytes = 16 * 1024;

    public const int MinPlayers = 2;
    public const int MaxPlayers = 16;

    /// <summary>View ids are actor × 1000 + n with n in 1..999; ids 1..999 are scene views that belong to the room.</summary>
    public const int ViewsPerActor = 1000;
    public const int MaxLiveViewsPerActor = 64;
}
