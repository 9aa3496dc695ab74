/*
 * Holds a bike's brake lights in a list that starts empty, not null.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

[Serializable]
public class BikeLights
{
    public List<Light> brakeLights = new();
}
