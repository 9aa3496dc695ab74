namespace Kaporta.Net;

/// <summary>Runs the calls of one view; the game's adapter looks the method up by name on the object's components.</summary>
public interface ICallReceiver
{
    void OnCall(RemoteCall call);
}
