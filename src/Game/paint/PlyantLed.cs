namespace Kaporta.Game;

/// <summary>The LED colour picker; it shares its key with the body picker.</summary>
public sealed class PlyantLed : PlyantPickerBase
{
    protected override string PrefKey => "CarColor_";
}
