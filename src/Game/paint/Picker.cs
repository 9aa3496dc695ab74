using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>One element of a colour picker as the scene gives it; any part may be missing.</summary>
public record struct Picker
{
    /// <summary>Shows the element and takes its pointer events; its children named with "marker" are its markers.</summary>
    public Image? image;

    /// <summary>Shown while the element is drawn by its gradient material.</summary>
    public Sprite? dynamicSprite;

    /// <summary>Fixed sprites of static drawing, for a horizontal and a vertical element.</summary>
    public Sprite? staticSpriteHor;
    public Sprite? staticSpriteVer;

    /// <summary>The gradient material of dynamic drawing.</summary>
    public Material? dynamicMaterial;
}
