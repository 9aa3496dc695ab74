using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The older, smaller category table: six buttons for cars 0 to 2, keyed with the carousel's car number.</summary>
public class modifiye_denetle : MonoBehaviour
{
    public Torvek_CustomizerExample? customize;
    public VehicleSelect? vehicleSelect;
    public int ID;
    public Button? teyip;
    public Button? farlar;
    public Button? paspas;
    public Button? şapka;
    public Button? egzoz;
    public Button? frontPanjur;

    // teyip, farlar, paspas, şapka, egzoz, frontPanjur
    private static readonly string[] Table = { "111111", "000011", "000000" };

    public void UpdateCar_ID()
    {
        ID = (vehicleSelect.IsAlive() ? vehicleSelect : throw new InvalidOperationException($"The category table on '{Name}' has no vehicleSelect")).ID;
        if (ID < 0 || ID >= Table.Length) return;
        Button?[] buttons = [teyip, farlar, paspas, şapka, egzoz, frontPanjur];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i] ?? throw new InvalidOperationException($"The category table on '{Name}' is missing button {i}");
            b.Interactable = Table[ID][i] == '1';
        }
    }
}
