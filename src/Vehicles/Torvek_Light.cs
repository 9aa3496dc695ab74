using Kaporta.Engine;

namespace Kaporta.Vehicles;

/// <summary>
/// One lamp of a car, lit from the controller's state: headlights (low or high beam, in the tuned
/// colour), brake lights, reverse lights and the blinking indicators. A lit lamp glows through its
/// renderer's own material copy and, when it has one, its light.
/// </summary>
public class Torvek_Light : MonoBehaviour
{
    public enum LightType { HeadLight, HighBeam, BrakeLight, TailLight, ReverseLight, IndicatorLeft, IndicatorRight }

    public LightType lightType;
    public Torvek_CarControllerV3? car;
    public MeshRenderer? lamp;
    public Light? light;
    /// <summary>The lamp's colour when lit; headlights take the car's headlight colour instead.</summary>
    public Color litColor = Color.White;
    public Color offColor = new(0.2f, 0.2f, 0.2f, 1f);
    /// <summary>A glow drawn over the model's own lamp: shown only while lit.</summary>
    public bool hideWhenOff;

    [NonSerialized] private bool? _shown;
    [NonSerialized] private Color _shownColor;

    protected override void Awake() => car ??= GetComponentInParent<Torvek_CarControllerV3>();

    /// <summary>Whether the lamp is lit now.</summary>
    public bool IsLit
    {
        get
        {
            if (car is null) return false;
            return lightType switch
            {
                LightType.HeadLight => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn,
                LightType.HighBeam => car.highBeamHeadLightsOn,
                LightType.BrakeLight => car.BrakeLightsOn,
                LightType.TailLight => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn || car.BrakeLightsOn,
                LightType.ReverseLight => car.ReverseLightsOn,
                LightType.IndicatorLeft => car.IndicatorLampOn && car.indicatorsOn is Torvek_CarControllerV3.IndicatorsOn.Left or Torvek_CarControllerV3.IndicatorsOn.All,
                LightType.IndicatorRight => car.IndicatorLampOn && car.indicatorsOn is Torvek_CarControllerV3.IndicatorsOn.Right or Torvek_CarControllerV3.IndicatorsOn.All,
                _ => false,
            };
        }
    }

    protected override void LateUpdate()
    {
        var lit = IsLit;
        var colour = lightType is LightType.HeadLight or LightType.HighBeam && car is not null ? car.headLightsColor : litColor;
        // Tail lamps glow softly with the headlights and fully when braking.
        if (lightType == LightType.TailLight && car is not null && !car.BrakeLightsOn) colour = new Color(colour.R * 0.6f, colour.G * 0.6f, colour.B * 0.6f, 1f);
        if (_shown == lit && _shownColor == colour) return;
        _shown = lit;
        _shownColor = colour;
        if (lamp.IsAlive())
        {
            if (hideWhenOff) lamp.Enabled = lit;
            var material = lamp.Material;
            if (material is not null && (lit || !hideWhenOff))
            {
                material.Color = lit ? colour : offColor;
                if (lit)
                {
                    material.EnableKeyword("_EMISSION");
                    material.SetColor("_EmissionColor", new Color(colour.R * 2f, colour.G * 2f, colour.B * 2f, 1f));
                }
                else material.DisableKeyword("_EMISSION");
            }
        }
        if (light.IsAlive())
        {
            light.Enabled = lit;
            light.Color = colour;
        }
    }
}
