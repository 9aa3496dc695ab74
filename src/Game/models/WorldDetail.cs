namespace Kaporta.Game;

/// <summary>Which of its area's detail levels a piece of static world geometry is drawn in.</summary>
public enum WorldDetail
{
    /// <summary>Seen from anywhere: ground, roads, building blocks, hills.</summary>
    Always,
    /// <summary>Small things drawn only while their area is near: lamps, trees, benches, markings, props.</summary>
    Near,
    /// <summary>Coarse stand-ins for the near detail, drawn in its place once the area is far.</summary>
    Far,
}
