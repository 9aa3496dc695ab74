using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Particle effects of the bike; scene data the behaviour does not use.</summary>
[Serializable]
public class BikeParticles
{
    public GameObject? brakeParticlePerfab;
    public GameObject? shiftParticle1;
    public GameObject? shiftParticle2;
}
