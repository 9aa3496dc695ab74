/*
 * Turns the game time elapsed since Start into the label's text, once per Update.
 */
using System.Globalization;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A running clock from the scene's start, shown as minutes : seconds : hundredths.</summary>
public class Timer : MonoBehaviour
{
    public Text? timerLabel;
    public float starttime;
    public float timecount;
    public int minutes;
    public int seconds;
    public int fraction;

    protected override void Start() => starttime = Time.GameTime;

    protected override void Update()
    {
        timecount = Time.GameTime - starttime;
        Show(timecount);
    }

    /// <summary>
    /// The casts cut off rather than round, so 59.99 s does not show 60 seconds; 75.5 s gives 1, 15
    /// and 50, shown as 01 : 15 : 50.
    /// </summary>
    public void Show(float t)
    {
        minutes = (int)(t / 60f);
        seconds = (int)(t % 60f);
        fraction = (int)(t * 100f % 100f);
        timerLabel!.Value = Format(minutes, seconds, fraction);
    }

    public static string Format(int minutes, int seconds, int fraction) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00} : {2:00}", minutes, seconds, fraction);
}
