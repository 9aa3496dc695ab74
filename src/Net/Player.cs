namespace Kaporta.Net;

/// <summary>A player in the current room, as the server numbered them.</summary>
public sealed class Player
{
    internal Player(int actorNumber, string nickname, bool isLocal)
    {
        ActorNumber = actorNumber;
        Nickname = nickname;
        IsLocal = isLocal;
    }

    /// <summary>1 for the room's first player, then in join order; never reused within a room.</summary>
    public int ActorNumber { get; }
    public string Nickname { get; }
    public bool IsLocal { get; }
    public bool IsMasterClient { get; internal set; }

    public override string ToString() => $"#{ActorNumber} '{Nickname}'";
}
