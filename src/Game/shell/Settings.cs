using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The graphics settings panel: three exclusive toggles choose the quality level (low 0, medium 1, high 2),
/// stored under "QualityLevel" and applied whenever the panel starts. Bloom and reflection probes only show
/// their stored switches.
/// </summary>
public class Settings : MonoBehaviour
{
    public const string QualityLevelKey = "QualityLevel";
    private const int DefaultLevel = 2;

    public Toggle? low;
    public Toggle? med;
    public Toggle? high;
    public Toggle? bloomToggle;
    public Toggle? reflectionToggle;

    protected override void Start()
    {
        if (bloomToggle.IsAlive()) bloomToggle.IsOn = PreferenceUtility.GetBool("BloomToggle");
        if (reflectionToggle.IsAlive()) reflectionToggle.IsOn = PreferenceUtility.GetBool("ReflectionProbe");
        var level = PlayerPrefs.GetInt(QualityLevelKey, DefaultLevel);
        QualitySettings.SetQualityLevel(level);
        SetToggleStates(level);
        // Attached only now, so showing the stored level writes nothing.
        Require(low, nameof(low)).OnValueChanged.AddListener(_ => OnToggleChanged(low!, 0));
        Require(med, nameof(med)).OnValueChanged.AddListener(_ => OnToggleChanged(med!, 1));
        Require(high, nameof(high)).OnValueChanged.AddListener(_ => OnToggleChanged(high!, 2));
    }

    public void OnToggleChanged(Toggle changedToggle, int qualityLevel)
    {
        if (!changedToggle.IsOn) return;
        QualitySettings.SetQualityLevel(qualityLevel);
        SetToggleStates(qualityLevel);
        PlayerPrefs.SetInt(QualityLevelKey, qualityLevel);
        PlayerPrefs.Save();
    }

    public void SetToggleStates(int qualityLevel)
    {
        Require(low, nameof(low)).IsOn = qualityLevel == 0;
        Require(med, nameof(med)).IsOn = qualityLevel == 1;
        Require(high, nameof(high)).IsOn = qualityLevel == 2;
    }

    private T Require<T>(T? reference, string field) where T : EngineObject =>
        reference.IsAlive() ? reference : throw new InvalidOperationException($"The settings panel on '{Name}' has no {field}");
}
