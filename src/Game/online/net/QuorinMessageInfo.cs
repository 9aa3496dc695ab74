using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>Who sent a call or a stream, as the room server recorded it, and on which view.</summary>
public readonly record struct QuorinMessageInfo(Player? Sender, int SenderActor, QuorinView View);
