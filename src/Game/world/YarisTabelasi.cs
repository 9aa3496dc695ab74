/*
 * Cycles three light materials by switching their emission keyword, in a coroutine that Start
 * launches and that loops without end.
 */
using System.Collections;
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>The start-light board: red, red and yellow, all three, dark, and round again.</summary>
public class YarisTabelasi : MonoBehaviour
{
    private const string Emission = "_EMISSION";

    public Material? kirmiziMateryal;
    public Material? sariMateryal;
    public Material? yesilMateryal;

    protected override void Start() => StartCoroutine(Cycle());

    private IEnumerator Cycle()
    {
        kirmiziMateryal!.EnableKeyword(Emission);
        yield return new WaitForSeconds(2f);
        // One pass takes 14 s: red and yellow for 3, all three for 4, dark for 5, red alone for 2.
        while (true)
        {
            sariMateryal!.EnableKeyword(Emission);
            yield return new WaitForSeconds(3f);
            yesilMateryal!.EnableKeyword(Emission);
            yield return new WaitForSeconds(4f);
            yesilMateryal.DisableKeyword(Emission);
            sariMateryal.DisableKeyword(Emission);
            kirmiziMateryal!.DisableKeyword(Emission);
            yield return new WaitForSeconds(5f);
            // Relights red so the next pass begins with it lit, as the lines before the loop do
            // for the first.
            kirmiziMateryal.EnableKeyword(Emission);
            yield return new WaitForSeconds(2f);
        }
    }
}
