using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Interior paint of one car, following the interior picker in the garage; grey on a first visit.</summary>
public class ic_boya : ZonePaint<PlyantColorPicker_ic>
{
    protected override string KeyPrefix => "color_ic_";

    protected override Color FirstRunColor => new(0.5f, 0.5f, 0.5f, 1f);
}
