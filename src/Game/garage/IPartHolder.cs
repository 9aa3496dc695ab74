using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>What a selection menu needs of the component that shows its kind: the part set, or the inside-speaker applier.</summary>
public interface IPartHolder
{
    /// <summary>The car number every part key of this holder starts with.</summary>
    int CarNumber { get; }

    List<GameObject> SingleList(ItemType kind);

    void Show(ItemType kind, int id, bool state);
}
