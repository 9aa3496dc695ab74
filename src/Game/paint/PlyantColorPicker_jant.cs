namespace Kaporta.Game;

/// <summary>The rim colour picker.</summary>
public sealed class PlyantColorPicker_jant : PlyantPickerBase
{
    protected override string PrefKey => "CarColor_jant";
}
