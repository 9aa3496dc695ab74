using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The online name: kept under "playerName", shown in the name panel's input and in a second input on
/// the menu. The panel asks for a name until one is saved.
/// </summary>
public class PlayerName_Save : MonoBehaviour
{
    public const string NameKey = "playerName";
    public const string Placeholder = "Enter Name";

    public GameObject? panel;
    public Button? saveNameButton;
    public InputField? nickPanel;
    public InputField? nicks;

    protected override void Start()
    {
        Refresh();
        if (nickPanel!.Value != Placeholder) panel!.SetActive(false);
    }

    protected override void Update() => saveNameButton!.Interactable = nickPanel!.Value != Placeholder;

    public void saveName()
    {
        PlayerPrefs.SetString(NameKey, nickPanel!.Value);
        Refresh();
    }

    public void Kaydet()
    {
        PlayerPrefs.SetString(NameKey, nicks!.Value);
        Refresh();
        nicks.Value = PlayerPrefs.GetString(NameKey, nickPanel!.Value);
    }

    public void UpdateName() => Refresh();

    private void Refresh()
    {
        nickPanel!.Value = PlayerPrefs.GetString(NameKey, nickPanel.Value);
        nicks!.Value = PlayerPrefs.GetString(NameKey, nickPanel.Value);
    }
}
