using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Shows the fitted item of one kind for a car number of its own, without the part set: once when it
/// starts. Every frame it mirrors the stored index into its cached field and shows nothing.
/// </summary>
public abstract class SavedPartApplier : MonoBehaviour
{
    [NonSerialized] private string? _key;
    [NonSerialized] private int _keyCar;

    protected abstract ItemType Kind { get; }
    protected abstract int CarNumber { get; }
    protected abstract ref int CachedIndex { get; }

    /// <summary>Shows the stored item as the applier's start-up shows it.</summary>
    protected abstract void ApplyStored(int id);

    protected override void Start() => ApplyStored(PlayerPrefs.GetInt(EquipKey()));

    protected override void Update() => CachedIndex = PlayerPrefs.GetInt(EquipKey());

    private string EquipKey()
    {
        if (_key is null || _keyCar != CarNumber)
        {
            _keyCar = CarNumber;
            _key = PartKeys.Equip(_keyCar, Kind);
        }
        return _key;
    }
}
