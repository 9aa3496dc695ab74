namespace Kaporta.Net;

/// <summary>A part of a networked object that streams its state: writes on the owner's copy, reads on the others.</summary>
public interface IStreamObserver
{
    void OnSerializeView(NetStream stream, NetworkView view);
}
