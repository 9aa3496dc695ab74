using Kaporta.Net;

namespace Kaporta.Game;

/// <summary>
/// A component that hears the room service's events. The session calls these on the main thread from its
/// receive stage, each guarded, for every live callbacks component of the game.
/// </summary>
public abstract class QuorinCallbacks : QuorinBehaviour
{
    public virtual void OnConnectedToMaster() { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(OperationError error) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(OperationError error) { }
    public virtual void OnJoinRandomFailed(OperationError error) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(Player player) { }
    public virtual void OnPlayerLeftRoom(Player player) { }
    public virtual void OnMasterClientSwitched(Player master) { }
}
