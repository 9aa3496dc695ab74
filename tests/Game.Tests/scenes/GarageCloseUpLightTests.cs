/*
 * Opens a close-up from the garage toolbar and leaves it with Back, checking the cabin light
 * before, during and after. A frame is stepped after each click before the light is read.
 */
using System.Numerics;
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.Scenes;

/// <summary>The cabin light of the close-ups: on, inside the shown car, only while a close-up shows.</summary>
public class GarageCloseUpLightTests
{
    [Fact]
    public void ACloseUpLightsTheCabinAndTheWayOutPutsTheLightOut()
    {
        using var run = new HeadlessRunner(PreferencesStore.InMemory());
        GameScenes.Register();
        run.Load(GameScenes.Garage);
        run.Step(2);
        var toolbar = GarageLayout.Region(GarageLayout.TopBar).Find("HubToolbarRoom/HubToolbar")!;
        var light = EngineObject.FindObjectOfType<CloseUpRig>()!.cabinLight!;
        Assert.False(light.Enabled);

        UiDriver.Click(run, toolbar.Find("CloseUp2")!.GameObject.GetComponent<Button>()!);
        run.Step();
        Assert.True(light.Enabled);
        var car = Torvek_SceneManager.Instance!.activePlayerVehicle!.Transform;
        var radio = car.FindDeep("Gogus_0")!.Find("Radio")!.Position;
        // The lower bound rules out a light sitting on the radio itself, and the upper one keeps
        // the radio well within its reach: with a Range of 2, at most 1.6 away.
        Assert.InRange(Vector3.Distance(light.Transform.Position, radio), 0.1f, light.Range * 0.8f);

        UiDriver.Click(run, toolbar.Find("Back")!.GameObject.GetComponent<Button>()!);
        run.Step();
        Assert.False(light.Enabled);
    }
}
