using Kaporta.Engine;

#pragma warning disable CS8981 // the game names this type in lower case

namespace Kaporta.Game;

/// <summary>
/// A simpler plate editor with one text for all cars: the input on the object tagged "plakaon" shows on
/// the labels as it is typed, and the button on the object tagged "plakaarka" saves it.
/// </summary>
public class plakcs : MonoBehaviour
{
    private const string Key = "plaka_";

    public GameObject? input_Plaka;
    public GameObject? saveButton_;
    public InputField? inputField;
    public Button? saveButton;
    public List<TextMesh> plakalar = new();

    [NonSerialized] private bool hooked;

    protected override void Start()
    {
        input_Plaka = GameObject.FindWithTag("plakaon");
        inputField = input_Plaka?.GetComponent<InputField>();
        saveButton_ = GameObject.FindWithTag("plakaarka");
        saveButton = saveButton_?.GetComponent<Button>();
        inputField?.Value = PlayerPrefs.GetString(Key);
        Write(PlayerPrefs.GetString(Key));
    }

    protected override void Update()
    {
        if (input_Plaka.IsAlive() && inputField.IsAlive()) Write(inputField.Value);
        if (hooked || !saveButton.IsAlive()) return;
        saveButton.OnClick.AddListener(Save);
        hooked = true;
    }

    private void Save()
    {
        var text = inputField.IsAlive() ? inputField.Value : "";
        PlayerPrefs.SetString(Key, text);
        if (input_Plaka.IsAlive()) Write(text);
        inputField?.Value = PlayerPrefs.GetString(Key);
    }

    // Every label, the empty ones too, so clearing the input and typing again shows the new text.
    private void Write(string text)
    {
        foreach (var label in plakalar)
            if (label.IsAlive()) label.Text = text;
    }
}
