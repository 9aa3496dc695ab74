using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Shows its object only when the store cannot save (a read-only data folder): the player is told, not surprised.</summary>
public class SaveNotice : MonoBehaviour
{
    protected override void Start() => GameObject.SetActive(PlayerPrefs.Store.CannotSave);
}
