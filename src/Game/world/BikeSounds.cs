/*
 * Holds references only and plays nothing; a source is null until assigned, so readers must allow
 * for that.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The bike's sound sources.</summary>
[Serializable]
public class BikeSounds
{
    public AudioSource? IdleEngine;
    public AudioSource? LowEngine;
    public AudioSource? HighEngine;
    public AudioSource? lowCrash;
    public AudioSource? nitro;
    public AudioSource? switchGear;
}
