using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The version check's record: its panel and the version last fetched.</summary>
[Serializable]
public class ConfigData
{
    public GameObject? versionUyari_Panel;
    public string gameVersion = "";
}
