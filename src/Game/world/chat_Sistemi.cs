using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Marks the room chat's holder in the scene; the lobby does the chatting.</summary>
public class chat_Sistemi : MonoBehaviour;
