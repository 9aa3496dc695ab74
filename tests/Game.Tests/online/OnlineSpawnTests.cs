namespace Kaporta.Game.Tests.online;

public class OnlineSpawnTests
{
    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 0)]
    [InlineData(6, 4, 1)]
    [InlineData(3, 1, 0)]
    [InlineData(2, 0, -1)]   // no spawn points: the map's fallback point
    [InlineData(0, 4, -1)]   // not in a room: no player number
    public void PlayerNumbersPastTheLastSpawnPointStartAgainAtTheFirst(int actor, int points, int index) =>
        Assert.Equal(index, Torvek_QuorinDemo.SpawnIndex(actor, points));
}
