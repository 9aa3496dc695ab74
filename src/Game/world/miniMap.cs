using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game;

/// <summary>
/// The minimap: small, it rides above the player's car looking down with the car's heading; enlarged,
/// it stays put and pans with its stick.
/// </summary>
public class miniMap : MonoBehaviour
{
    private const float EnlargeDelay = 2f;

    public Torvek_SceneManager? sceneManager;
    public Torvek_CarControllerV3? player;
    public joy? joystick;
    public Transform? miniMapCamera;
    public float moveSpeed = 5f;
    public bool buyukAcildi;

    protected override void Update()
    {
        if (!player.IsAlive()) player = sceneManager!.activePlayerVehicle;
        if (!buyukAcildi) return;
        var stick = joystick!.InputDirection;
        miniMapCamera!.Position += new Vector3(stick.Y, 0, -stick.X) * moveSpeed * Time.DeltaTime;
    }

    protected override void LateUpdate()
    {
        if (buyukAcildi) return;
        var car = player!.Transform;
        var here = Transform.Position;
        Transform.Position = new Vector3(car.Position.X, here.Y, car.Position.Z);
        Transform.Rotation = Angles.Euler(90f, car.EulerAngles.Y, 0f);
    }

    public void buyut() => Invoke(nameof(Enlarged), EnlargeDelay);

    // A shrink must also win over an enlarge that is still on its way.
    public void kucut()
    {
        CancelInvoke(nameof(Enlarged));
        buyukAcildi = false;
    }

    private void Enlarged() => buyukAcildi = true;
}
