using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>A component of a networked object: it knows its object's view and whether the local player owns it.</summary>
public abstract class QuorinBehaviour : MonoBehaviour
{
    [NonSerialized] private QuorinView? _view;

    public QuorinView? quorinView => _view.IsAlive() ? _view : _view = GetComponent<QuorinView>() ?? GetComponentInParent<QuorinView>();

    /// <summary>True for the local player's own networked objects, false offline and for the others'.</summary>
    public bool IsMineView => quorinView is { } v && v.IsMine;
}
