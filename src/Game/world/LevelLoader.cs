using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows the level object the garage chose under "LevelID"; an index outside the list shows none.</summary>
public class LevelLoader : MonoBehaviour
{
    public const string LevelKey = "LevelID";

    public List<GameObject?> Levels = new();

    protected override void Start()
    {
        foreach (var level in Levels) level!.SetActive(false);
        var index = PlayerPrefs.GetInt(LevelKey);
        if (index >= 0 && index < Levels.Count) Levels[index]!.SetActive(true);
    }
}
