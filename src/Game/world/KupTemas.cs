namespace Kaporta.Game;

/// <summary>The near-miss zone on the right of the player's car.</summary>
public class KupTemas : NearMissZone;
