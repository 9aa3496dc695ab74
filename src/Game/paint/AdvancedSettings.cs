namespace Kaporta.Game;

/// <summary>Slider ranges and static-drawing flags of a colour picker.</summary>
public class AdvancedSettings
{
    /// <summary>Draw the 2D field with its fixed sprites.</summary>
    public bool mainStatic = true;

    public PSettings r = new();
    public PSettings g = new();
    public PSettings b = new();
    public PSettings h = new();
    public PSettings s = new();
    public PSettings v = new();
    public PSettings a = new();

    /// <summary>The settings of element <paramref name="i"/> (1..7 = R, G, B, H, S, V, A); a fresh default for any other number.</summary>
    public PSettings Get(int i) => i switch
    {
        (int)PickerType.R => r,
        (int)PickerType.G => g,
        (int)PickerType.B => b,
        (int)PickerType.H => h,
        (int)PickerType.S => s,
        (int)PickerType.V => v,
        (int)PickerType.A => a,
        _ => new PSettings(),
    };
}
