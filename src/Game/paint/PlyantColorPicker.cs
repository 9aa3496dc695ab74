namespace Kaporta.Game;

/// <summary>The body colour picker.</summary>
public sealed class PlyantColorPicker : PlyantPickerBase
{
    protected override string PrefKey => "CarColor_";
}
