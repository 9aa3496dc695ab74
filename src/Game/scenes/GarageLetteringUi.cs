/*
 * Lays out three label, input and save-button rows on the given page and hands the inputs and
 * buttons to the hub. This code attaches no click listeners itself; it just fills the hub's
 * fields.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// Scene data of the plate and window-text tab: the hub's three text inputs, each with its save button,
/// bounded to the length its label shows well.
/// </summary>
public static class GarageLetteringUi
{
    /// <summary>
    /// One row uses 90 of these 96 units: the label to 22, the input from 26 to 60 and the button
    /// from 64 to 90. The hint starts 4 below the third row.
    /// </summary>
    private const float RowHeight = 96f;

    public static void Build(Main? hub, RectTransform page)
    {
        var (plate, plateSave) = Row(page, "Plate", "Plaka", "34 ABC 123", Plaka.Longest, 0);
        var (front, frontSave) = Row(page, "FrontText", "Ön cam yazısı", "Ön cama yazı", On_Cam_Yazi.Longest, 1);
        var (rear, rearSave) = Row(page, "RearText", "Arka cam yazısı", "Arka cama yazı", On_Cam_Yazi.Longest, 2);
        UiKit.Label(page, "Hint", "Yazıyı girip Kaydet'e basın; yazı bu arabanın plakasında ve camında görünür.", 13, TextAnchor.UpperLeft, UiKit.TextDim)
            .At(UiAnchor.TopLeft, 0, -(3 * RowHeight + 4), 276, 40);
        // The hub may be null or destroyed; the page is then still built in full, but its controls
        // stay unconnected.
        if (!hub.IsAlive()) return;
        hub.plakaInput = plate;
        hub.plakaSave = plateSave;
        hub.oncamInput = front;
        hub.oncamSave = frontSave;
        hub.arkacamInput = rear;
        hub.arkacamSave = rearSave;
    }

    private static (InputField Input, Button Save) Row(RectTransform page, string name, string title, string placeholder, int longest, int row)
    {
        var top = row * RowHeight;
        UiKit.Label(page, name + "Label", title, 15, TextAnchor.MiddleLeft, UiKit.TextDim, bold: true).At(UiAnchor.TopLeft, 0, -top, 276, 22);
        var input = UiKit.Input(page, name + "Input", placeholder, 18).At(UiAnchor.TopLeft, 0, -(top + 26), 276, 34);
        input.CharacterLimit = longest;
        var save = UiKit.Button(page, name + "Save", "Kaydet", UiKit.Style.Primary, 15).At(UiAnchor.TopRight, 0, -(top + 64), 96, 26);
        return (input, save);
    }
}
