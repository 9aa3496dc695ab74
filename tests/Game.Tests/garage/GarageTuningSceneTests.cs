/*
 * Drives the tuning panel in the real garage scene and reads the result from the wheel colliders
 * and the wheel model. The first runner records the wheel's position, changes two sliders, steps a
 * frame and saves; the second loads the scene again from the same preferences store and expects
 * the same values. The position taken before the change is the reference for both runs.
 */
using Kaporta.Engine;
using Kaporta.Vehicles;

namespace Kaporta.Game.Tests.garage;

/// <summary>The tuning screen in the garage scene: reached from the modification menu, it moves the wheels and survives a restart.</summary>
public class GarageTuningSceneTests
{
    private static T Find<T>(string region, string path) where T : Component =>
        GarageLayout.Region(region).Find(path)?.GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} at {region}/{path}");

    private static void Click(HeadlessRunner run, string region, string path)
    {
        var button = Find<Button>(region, path);
        Assert.True(button.IsInteractable(), $"{path} does not take clicks");
        UiDriver.Click(run, button);
    }

    private static Torvek_CarControllerV3 Shown() => Torvek_SceneManager.Instance!.activePlayerVehicle!;

    /// <summary>
    /// Reads the visible model's position and not the stored setting, so it shows whether an offset
    /// was really applied.
    /// </summary>
    private static float LeftFrontX() => Shown().FrontLeftWheelCollider!.wheelModel!.LocalPosition.X;

    [Fact]
    public void AnOffsetSetOnTheTuningScreenMovesTheWheelsAndIsThereAfterARestart()
    {
        var store = PreferencesStore.InMemory();
        float before;
        using (var run = new HeadlessRunner(store))
        {
            GameScenes.Register();
            run.Load(GameScenes.Garage);
            run.Step(2);
            // Taken after two frames, once the car is registered and its wheels are placed, and
            // before any slider moves.
            before = LeftFrontX();
            Assert.True(Shown().rigid!.IsKinematic);

            Click(run, GarageLayout.BottomBar, "MainMenu/Owned/Customize");
            Click(run, GarageLayout.LeftPanel, "CustomizeMenu/TuningButton");
            Assert.True(Find<Image>(GarageLayout.RightPanel, GarageTuningUi.PanelName).GameObject.ActiveInHierarchy);
            Find<Slider>(GarageLayout.RightPanel, GarageTuningUi.PanelName + "/WheelsContent/FrontOffset").Value = 0.1f;
            Find<Slider>(GarageLayout.RightPanel, GarageTuningUi.PanelName + "/WheelsContent/FrontCamber").Value = -4f;
            // The slider only changes the setting; the check on the model waits for a frame to
            // move it.
            run.Step();
            Assert.Equal(before + 0.1f, LeftFrontX(), 3);

            Click(run, GarageLayout.RightPanel, GarageTuningUi.PanelName + "/Save");
            Assert.False(Find<Image>(GarageLayout.RightPanel, GarageTuningUi.PanelName).GameObject.ActiveSelf);
        }

        using (var run = new HeadlessRunner(store))
        {
            GameScenes.Register();
            run.Load(GameScenes.Garage);
            run.Step(2);
            // Reading the offset from the right wheel and the camber from the left shows the saved
            // front values reaching both sides.
            Assert.Equal(0.1f, Shown().FrontRightWheelCollider!.Frontoffset);
            Assert.Equal(-4f, Shown().FrontLeftWheelCollider!.camber);
            // The reference is still the untouched position of the first run, so an offset applied
            // twice on loading would give 0.2 and fail.
            Assert.Equal(before + 0.1f, LeftFrontX(), 3);
        }
    }
}
