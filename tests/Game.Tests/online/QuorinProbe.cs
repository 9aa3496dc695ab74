/*
 * Keeps a record of what arrives from the network, greetings in `heard` and the streamed number in
 * `value`, so a test can compare the sender's copy with the receiver's.
 */
using Kaporta.Net;

namespace Kaporta.Game.Tests.online;

/// <summary>A networked test object: one callable method and one streamed float.</summary>
public sealed class QuorinProbe : QuorinBehaviour, IQuorinObservable
{
    public float value;
    public readonly List<string> heard = new();

    [QuorinRPC]
    public void Hello(string text, QuorinMessageInfo info) => heard.Add($"{text} from {info.Sender?.Nickname}");

    public void NotCallable(string text) => heard.Add("uncallable " + text);

    public void OnQuorinSerializeView(NetStream stream, QuorinMessageInfo info) => stream.Serialize(ref value);
}
