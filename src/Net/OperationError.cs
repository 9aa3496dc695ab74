namespace Kaporta.Net;

/// <summary>Why the server refused a lobby or room request.</summary>
public enum OperationError : byte
{
    None = 0,
    RoomNameTaken = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    NoRoomAvailable = 5,
    InvalidRoomName = 6,
    InvalidOptions = 7,
    AlreadyInRoom = 8,
    NotInRoom = 9,
    NotMasterClient = 10,
}
