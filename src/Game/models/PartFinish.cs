namespace Kaporta.Game;

/// <summary>The surface a piece of a part design is drawn with; the car's own zones or the shared palette.</summary>
internal enum PartFinish
{
    Paint,
    Interior,
    Led,
    Chrome,
    Black,
    GlossBlack,
    Carbon,
    Red,
    Steel,
    Headlight,
    /// <summary>Gauge faces and needles: a soft glow, not a lamp's.</summary>
    GaugeLight,
    White,
    DarkGrey,
    Beige,
    Leather,
    WhiteLeather,
    Blue,
    Wood,
    Mirror,
}
