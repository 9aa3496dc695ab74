using Kaporta.Engine;
using Kaporta.Services;

namespace Kaporta.Game;

/// <summary>Shows the stored ads consent in the settings and asks again when the player wants to change it.</summary>
public class ConsentStatusLabel : MonoBehaviour
{
    public Text? label;

    protected override void Update()
    {
        if (!label.IsAlive()) return;
        label.Value = ShellServices.Current.Consent.Choice switch
        {
            ConsentChoice.Allowed => "Reklamlara izin verildi",
            ConsentChoice.Denied => "Reklamlara izin verilmedi",
            _ => "Henüz sorulmadı",
        };
    }

    public void AskAgain() => ShellServices.Current.Consent.ShowPrivacyOptionsForm(error =>
    {
        if (error is not null) Log.Error(error.ToString());
    });
}
