using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The two show rules every part holder uses. A gap in a list (a missing or destroyed object) ends
/// the operation at that point, like any missing scene reference.
/// </summary>
public static class PartVisibility
{
    /// <summary>Hides every object of the list, then sets object <paramref name="id"/> to the state if it is in range.</summary>
    public static void ShowSingle(List<GameObject> list, int id, bool state)
    {
        foreach (var go in list) Require(go).SetActive(false);
        if (id >= 0 && id < list.Count) Require(list[id]).SetActive(state);
    }

    /// <summary>Sets every object of group <paramref name="id"/> to the state; other groups and other ids change nothing.</summary>
    public static void ShowGroup(IReadOnlyList<List<GameObject>> groups, int id, bool state)
    {
        if (id < 0 || id >= groups.Count) return;
        foreach (var go in groups[id]) Require(go).SetActive(state);
    }

    public static void HideAll(IReadOnlyList<List<GameObject>> groups)
    {
        foreach (var group in groups)
            foreach (var go in group) Require(go).SetActive(false);
    }

    public static GameObject Require(GameObject? go) =>
        go.IsAlive() ? go : throw new NullReferenceException("A part list holds a missing object");
}
