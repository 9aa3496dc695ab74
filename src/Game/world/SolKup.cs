using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The near-miss zone on the left of the player's car; it logs each pass.</summary>
public class SolKup : NearMissZone
{
    public const string PassLine = "HAD\uFFFD\uFFFDARP";

    protected override void Announce() => Log.Info(PassLine);
}
