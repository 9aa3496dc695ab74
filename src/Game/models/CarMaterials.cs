/*
 * Builds the surface materials for the car models, all through the one factory method Make.
 * Constructing an instance creates five fresh materials for one design, so recolouring them
 * touches that template alone. The static properties are created once and handed out as the same
 * objects to every user, so changing one at run time changes it on all cars that draw with it.
 * CarLettering also calls Make directly for its plate and glass-letter materials.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The materials of one car template. The painted zones (body, interior, rims, glass, LEDs) get their
/// own instances per template; everything else draws with one shared palette for all cars.
/// </summary>
internal sealed class CarMaterials
{
    /// <summary>
    /// Only the paint and interior colours come from the design; rims, glass and LEDs start with
    /// the same values on each template but are still separate objects. The design's name goes into
    /// each material's name, which tells the templates' otherwise equal materials apart.
    /// </summary>
    public CarMaterials(CarDesign design)
    {
        Paint = Make(design.BodyColor, 0.35f, 0.78f);
        Paint.Name = design.Name + " Paint";
        Interior = Make(design.InteriorColor, 0f, 0.25f);
        Interior.Name = design.Name + " Interior";
        Rim = Make(new Color(0.78f, 0.79f, 0.8f), 0.85f, 0.8f);
        Rim.Name = design.Name + " Rim";
        // The alpha of 0.42 lets the interior show through; a replacement colour needs an alpha
        // below 1 to keep the glass see-through.
        Glass = Make(new Color(0.12f, 0.16f, 0.2f, 0.42f), 0.1f, 0.75f, transparent: true);
        Glass.Name = design.Name + " Glass";
        Led = Make(new Color(0.75f, 0.9f, 1f), 0f, 0.9f, emission: new Color(0.35f, 0.45f, 0.55f));
        Led.Name = design.Name + " Led";
    }

    public Material Paint { get; }
    public Material Interior { get; }
    public Material Rim { get; }
    public Material Glass { get; }
    public Material Led { get; }

    /// <summary>
    /// Shared from here down: to vary one of these for a single car, make a new material instead of
    /// editing the property's object.
    /// </summary>
    public static Material Rubber { get; } = Make(new Color(0.06f, 0.06f, 0.065f), 0f, 0.2f);
    public static Material BlackPlastic { get; } = Make(new Color(0.07f, 0.07f, 0.075f), 0f, 0.35f);
    public static Material GlossBlack { get; } = Make(new Color(0.03f, 0.03f, 0.035f), 0.2f, 0.9f);
    public static Material Chrome { get; } = Make(new Color(0.88f, 0.89f, 0.9f), 1f, 0.93f);
    public static Material Steel { get; } = Make(new Color(0.45f, 0.46f, 0.47f), 0.8f, 0.55f);
    public static Material Carbon { get; } = Make(new Color(0.11f, 0.115f, 0.12f), 0.45f, 0.85f);
    public static Material DarkGrey { get; } = Make(new Color(0.18f, 0.18f, 0.19f), 0.1f, 0.4f);
    public static Material Carpet { get; } = Make(new Color(0.1f, 0.1f, 0.11f), 0f, 0.05f);
    public static Material LampGlass { get; } = Make(new Color(0.9f, 0.92f, 0.95f, 0.35f), 0f, 0.98f, transparent: true);
    public static Material Headlight { get; } = Make(new Color(1f, 0.97f, 0.88f), 0f, 0.9f, emission: new Color(1f, 0.95f, 0.8f));
    public static Material GaugeLight { get; } = Make(new Color(0.9f, 0.88f, 0.8f), 0f, 0.3f, emission: new Color(0.22f, 0.2f, 0.16f));
    public static Material TailLight { get; } = Make(new Color(0.75f, 0.03f, 0.03f), 0f, 0.9f, emission: new Color(0.9f, 0.05f, 0.04f));
    public static Material Indicator { get; } = Make(new Color(1f, 0.55f, 0.05f), 0f, 0.9f, emission: new Color(0.8f, 0.4f, 0.02f));
    public static Material Reverse { get; } = Make(new Color(0.95f, 0.95f, 0.95f), 0f, 0.9f, emission: new Color(0.35f, 0.35f, 0.35f));
    public static Material GaugeGlow { get; } = Make(new Color(1f, 0.5f, 0.1f), 0f, 0.8f, emission: new Color(1f, 0.45f, 0.05f));
    public static Material Screen { get; } = Make(new Color(0.1f, 0.3f, 0.5f), 0f, 0.9f, emission: new Color(0.15f, 0.45f, 0.75f));
    public static Material Wood { get; } = Make(new Color(0.38f, 0.2f, 0.09f), 0f, 0.8f);
    public static Material Leather { get; } = Make(new Color(0.52f, 0.32f, 0.18f), 0f, 0.5f);
    public static Material WhiteLeather { get; } = Make(new Color(0.86f, 0.84f, 0.8f), 0f, 0.45f);
    public static Material RedTrim { get; } = Make(new Color(0.75f, 0.06f, 0.05f), 0.1f, 0.6f);
    public static Material BlueTrim { get; } = Make(new Color(0.1f, 0.25f, 0.65f), 0.1f, 0.5f);
    public static Material Beige { get; } = Make(new Color(0.72f, 0.64f, 0.5f), 0f, 0.15f);
    public static Material White { get; } = Make(new Color(0.95f, 0.95f, 0.95f), 0f, 0.5f);
    public static Material SpeakerCone { get; } = Make(new Color(0.05f, 0.05f, 0.06f), 0f, 0.3f);
    public static Material Caliper { get; } = Make(new Color(0.75f, 0.08f, 0.05f), 0.3f, 0.7f);
    public static Material BrakeDisc { get; } = Make(new Color(0.4f, 0.4f, 0.41f), 0.9f, 0.5f);
    public static Material Visor { get; } = Make(new Color(0.03f, 0.03f, 0.04f, 0.75f), 0f, 0.9f, transparent: true);
    public static Material TintFilm { get; } = Make(new Color(0.02f, 0.02f, 0.03f, 0.6f), 0f, 0.95f, transparent: true);
    public static Material MirrorTint { get; } = Make(new Color(0.2f, 0.45f, 0.6f, 0.55f), 0.8f, 0.95f, transparent: true);
    public static Material MirrorGlass { get; } = Make(new Color(0.7f, 0.75f, 0.8f), 1f, 0.98f);

    /// <summary>
    /// Returns a new material on every call, with no caching, so a caller that wants sharing must
    /// keep the result, as the static properties do.
    /// </summary>
    public static Material Make(Color color, float metallic, float smoothness, Color? emission = null, bool transparent = false)
    {
        // An alpha below 1 turns transparency on by itself; the flag is for colours that are
        // opaque but still need blending, such as the white glass letters, whose label background
        // is clear.
        var m = new Material { Color = color, Transparent = transparent || color.A < 1f };
        m.SetFloat("_Metallic", metallic);
        m.SetFloat("_Smoothness", smoothness);
        // Only null means no emission: a black colour would still set the property and enable the
        // keyword.
        if (emission is { } e)
        {
            m.SetColor("_EmissionColor", e);
            m.EnableKeyword("_EMISSION");
        }
        return m;
    }
}
