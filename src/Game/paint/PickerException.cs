namespace Kaporta.Game;

/// <summary>A colour-picker operation asked for an element or mode that has no meaning for it.</summary>
public class PickerException : InvalidOperationException
{
    public PickerException(string message) : base(message) { }
}
