/*
 * Reads the engine's reachability state once in Start, logs it, and shows or hides the warning
 * panel to match. Later changes in the connection are not followed here, and an unassigned panel
 * is skipped while the log line is still written.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>Tells the player once, when the scene starts, that there is no network connection.</summary>
public class internet_Checker : MonoBehaviour
{
    public GameObject? uyariPaneli;

    protected override void Start()
    {
        switch (Application.InternetReachability)
        {
            case NetworkReachability.NotReachable:
                Log.Info("Not Available");
                uyariPaneli?.SetActive(true);
                break;
            case NetworkReachability.ReachableViaCarrierDataNetwork:
                Log.Info("Network is Data Available");
                uyariPaneli?.SetActive(false);
                break;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                Log.Info("Network is Available");
                uyariPaneli?.SetActive(false);
                break;
        }
    }
}
