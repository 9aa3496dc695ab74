using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A colour picker's colour-change event.</summary>
public sealed class ColorUpdateEvent : EngineEvent<Color>
{
}
