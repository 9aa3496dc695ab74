namespace Kaporta.Net;

/// <summary>Who a remote call goes to.</summary>
public enum CallTarget : byte
{
    /// <summary>Every player in the room, the sender included (the sender runs it when the server relays it back).</summary>
    All = 0,
    Others = 1,
    /// <summary>One player, named by actor number.</summary>
    Player = 2,
}
