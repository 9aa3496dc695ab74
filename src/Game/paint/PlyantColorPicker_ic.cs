namespace Kaporta.Game;

/// <summary>The interior colour picker.</summary>
public sealed class PlyantColorPicker_ic : PlyantPickerBase
{
    protected override string PrefKey => "CarColor_ic";
}
