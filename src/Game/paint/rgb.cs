using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>
/// Makes the object's material glow through a list of colours: it blends from one colour to the next and
/// back in a ping-pong of 2 / <see cref="donmeHizi"/> seconds, moving on to the next colour at each peak,
/// with a glow of twice the colour.
/// </summary>
public class rgb : MonoBehaviour
{
    // A peak counts from the moment the ping-pong comes within this much of it.
    private const double PeakWindow = 0.01;

    public float donmeHizi = 1f;
    public MeshRenderer? rend;
    public List<Color> renkler =
    [
        new(1, 0, 0, 1),
        new(0, 0, 1, 1),
        new(1, 235f / 255f, 4f / 255f, 1),
        new(0, 1, 0, 1),
        new(0.5f, 0.5f, 0.5f, 1),
        new(1, 1, 1, 1),
        new(0, 1, 1, 1),
    ];
    public int renkIndex;

    [NonSerialized] private Material? material;
    [NonSerialized] private int startIndex;
    [NonSerialized] private long peaksAtStart;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        material = rend?.Material;
        startIndex = renkIndex;
        peaksAtStart = PeaksReached(Time.GameTimeAsDouble * donmeHizi);
        if (material is null || renkler.Count == 0) return;
        material.EnableKeyword("_EMISSION");
        material.Color = renkler[0];
        material.SetColor("_EmissionColor", renkler[0]);
    }

    protected override void Update()
    {
        var count = renkler.Count;
        if (material is null || count == 0) return;
        var t = Time.GameTimeAsDouble * donmeHizi;
        var r = Math.Clamp(t - 2 * Math.Floor(t / 2), 0, 2);
        var p = 1 - Math.Abs(r - 1);
        var b = (float)Math.Clamp(p, 0, 1);
        var index = Wrap(renkIndex, count);
        var from = renkler[index];
        var to = renkler[(index + 1) % count];
        var c = new Color(from.R + (to.R - from.R) * b, from.G + (to.G - from.G) * b, from.B + (to.B - from.B) * b, from.A + (to.A - from.A) * b);
        material.Color = c;
        material.SetColor("_EmissionColor", c * 2f);

        // The index comes from the number of peaks passed, so each peak moves it on exactly once whatever the frame rate.
        renkIndex = Wrap(startIndex + PeaksReached(t) - peaksAtStart, count);
    }

    /// <summary>How many peaks (t = 1, 3, 5 ...) the ping-pong has reached by time <paramref name="t"/>.</summary>
    private static long PeaksReached(double t) => (long)Math.Floor((t + 1 + PeakWindow) / 2);

    private static int Wrap(long i, int count) => (int)(((i % count) + count) % count);
}
