using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>A component that streams its state: it writes on the owner's copy and reads on the others.</summary>
public interface IQuorinObservable
{
    void OnQuorinSerializeView(NetStream stream, QuorinMessageInfo info);
}
