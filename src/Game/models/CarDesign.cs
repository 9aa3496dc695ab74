using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The proportions, colours and figures of one car model, in metres. The car stands on the ground
/// at y = 0, centred on the origin, front towards +z. The cabin sits between the windscreen base
/// (<see cref="BonnetLength"/> back from the nose) and the rear window base (<see cref="BootLength"/>
/// forward of the tail); the windscreen and rear window runs set how far the glass leans.
/// </summary>
public sealed record CarDesign
{
    public required string Name { get; init; }
    public CarStyle Style { get; init; } = CarStyle.Sedan;
    public Color BodyColor { get; init; } = new(0.7f, 0.1f, 0.1f);
    public Color InteriorColor { get; init; } = new(0.22f, 0.22f, 0.24f);

    public float Length { get; init; } = 4.3f;
    public float Width { get; init; } = 1.7f;
    /// <summary>Roof height (windscreen top for a roadster).</summary>
    public float Height { get; init; } = 1.4f;
    public float Wheelbase { get; init; } = 2.5f;
    /// <summary>Distance between the centres of the left and right tyres.</summary>
    public float Track { get; init; } = 1.42f;
    /// <summary>Height of the body's underside.</summary>
    public float RideHeight { get; init; } = 0.16f;
    /// <summary>Outer radius of the tyre.</summary>
    public float WheelRadius { get; init; } = 0.3f;
    public float TyreWidth { get; init; } = 0.19f;
    /// <summary>Rim diameter in inches.</summary>
    public int RimInches { get; init; } = 14;
    public float FrontOverhang { get; init; } = 0.85f;

    /// <summary>Nose to the windscreen base: where the cabin starts.</summary>
    public float BonnetLength { get; init; } = 1.1f;
    /// <summary>Rear window base to the tail: where the cabin ends.</summary>
    public float BootLength { get; init; } = 0.95f;
    /// <summary>Height of the bonnet's front edge.</summary>
    public float NoseHeight { get; init; } = 0.72f;
    /// <summary>Waist: where the side windows begin.</summary>
    public float BeltHeight { get; init; } = 0.92f;
    /// <summary>Height of the boot lid at the tail.</summary>
    public float DeckHeight { get; init; } = 0.92f;
    /// <summary>How far back the windscreen reaches the roof.</summary>
    public float WindscreenRun { get; init; } = 0.65f;
    /// <summary>How far forward the rear window reaches the roof: the roof's slope at the back.</summary>
    public float RearWindowRun { get; init; } = 0.5f;
    /// <summary>How much narrower the roof is than the window line, per side.</summary>
    public float Tumblehome { get; init; } = 0.12f;
    /// <summary>0 for a boxy car, 1 for a rounded one.</summary>
    public float Roundness { get; init; } = 0.5f;
    public int Doors { get; init; } = 4;

    public int Tork { get; init; } = 150;
    public int Brake { get; init; } = 70;
    public int Fuel { get; init; } = 50;

    public int JantSayi { get; init; } = 10;
    public int SpoilerSayi { get; init; } = 9;
    public int KaputSayi { get; init; } = 10;
    public int FrontPanjurSayi { get; init; } = 14;
    public int KarlikSayi { get; init; } = 9;
    public int AynaSayi { get; init; } = 7;

    public float RimRadius => RimInches * 0.0254f / 2;

    /// <summary>The tyre size label, "195/60 R14": width in mm, sidewall as a percentage of it, rim inches.</summary>
    public string TekerTipi
    {
        get
        {
            int width = (int)MathF.Round(TyreWidth * 1000 / 5) * 5;
            int aspect = (int)MathF.Round((WheelRadius - RimRadius) / TyreWidth * 100 / 5) * 5;
            return $"{width}/{aspect} R{RimInches}";
        }
    }
}
