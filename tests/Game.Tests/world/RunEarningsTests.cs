/*
 * Pins down the numbers of a run: what a hit adds to the damage meter, what near misses and speed
 * add to the coin counter, and how the wallet banks the result. Start builds a RunRig and steps
 * once; tests then set the car's speed, deliver contacts through Hit and Pass, and step only where
 * time matters. Several expectations depend on the first step having already run, because the
 * counter ticks as soon as it has a car.
 */
using Kaporta.Engine;

namespace Kaporta.Game.Tests.world;

public class RunEarningsTests
{
    private static (HeadlessRunner Run, RunRig Rig) Start(bool withCounter = true, bool registerCar = true, float meterStart = 0f, float speed = 0f)
    {
        var run = new HeadlessRunner();
        RunRig rig = null!;
        run.LoadFixture(_ =>
        {
            rig = RunRig.Build(withCounter, registerCar, meterStart);
            // Set inside the fixture so that the counter's first tick already sees this speed.
            rig.Car.speed = speed;
        });
        run.Step();
        return (run, rig);
    }

    /// <summary>
    /// 100 / 9 is 11.1 and adds 11; 4.4 / 9 is just under a half and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, 11)]
    [InlineData(40.5f, 4)]   // 4.5 goes to the even 4
    [InlineData(49.5f, 6)]   // 5.5 goes to 6
    [InlineData(4.4f, 0)]
    [InlineData(0f, 0)]
    public void AHitAddsTheSpeedOverNineRoundedHalfToEven(float speed, int added)
    {
        // Starting at 10 shows that a hit adds to the meter instead of replacing its value.
        var (run, rig) = Start(meterStart: 10);
        using (run)
        {
            rig.Car.speed = speed;
            rig.Hit(rig.Traffic);
            Assert.Equal(10 + added, rig.Meter.collisionSlider!.Value);
            Assert.Equal("%" + (10 + added), rig.Meter.CarpismaText!.Value);
            Assert.False(rig.Meter.canCollide); // even a zero increment starts the cool-down
        }
    }

    [Fact]
    public void HitsDuringTheCoolDownAreIgnoredAndLaterOnesCountAgain()
    {
        var (run, rig) = Start();
        using (run)
        {
            rig.Car.speed = 90f;
            rig.Hit(rig.Traffic);
            run.StepSeconds(1f);
            // One second after the first hit the meter is still cooling down, so it stays at 90 /
            // 9 = 10.
            rig.Hit(rig.Traffic);
            Assert.Equal(10, rig.Meter.collisionSlider!.Value);
            // 2.5 s after the first hit the cool-down is over and the next hit adds another 10.
            run.StepSeconds(1.5f);
            rig.Hit(rig.Traffic);
            Assert.Equal(20, rig.Meter.collisionSlider.Value);
        }
    }

    [Fact]
    public void AFullMeterStopsAtTheMaximumAndShowsTheFinishPanelInTheSameContact()
    {
        // 95 plus 11 would be 106, so this hit has to be cut off at 100.
        var (run, rig) = Start(meterStart: 95);
        using (run)
        {
            rig.Car.speed = 100f;
            rig.Hit(rig.Traffic);
            Assert.Equal(100, rig.Meter.collisionSlider!.Value);
            Assert.Equal("%100", rig.Meter.CarpismaText!.Value);
            Assert.True(rig.Meter.BitisPanel!.ActiveSelf);

            // Hidden by the scene, it comes back with any later contact, traffic or not.
            rig.Meter.BitisPanel.SetActive(false);
            rig.Hit(rig.Kerb);
            Assert.True(rig.Meter.BitisPanel.ActiveSelf);
        }
    }

    [Fact]
    public void OnlyTrafficCarsRaiseTheMeter()
    {
        var (run, rig) = Start();
        using (run)
        {
            rig.Car.speed = 100f;
            rig.Hit(rig.Kerb);
            Assert.Equal(0, rig.Meter.collisionSlider!.Value);
            // A contact that is not traffic must not start the cool-down either, or it would
            // shield the car from the next real hit.
            Assert.True(rig.Meter.canCollide);
        }
    }

    [Fact]
    public void ARemoteCarInARoomCountsNothingOnThisDevice()
    {
        var (run, rig) = Start();
        using (run)
        {
            // InRoom is static and outlives the test, so the finally block resets it even when an
            // assertion fails.
            OnlineSession.InRoom = true;
            try
            {
                rig.Car.speed = 100f;
                rig.Hit(rig.Traffic);
                rig.Pass(rig.Right, rig.Traffic);
                Assert.Equal(0, rig.Meter.collisionSlider!.Value);
                Assert.Equal(0, rig.Counter.currentDriftCoins);

                // Now the car belongs to this device, and the same two contacts count. The ignored
                // hit left no cool-down behind, otherwise the meter would stay at 0.
                rig.Stream.isMine = true;
                rig.Hit(rig.Traffic);
                rig.Pass(rig.Right, rig.Traffic);
                Assert.Equal(11, rig.Meter.collisionSlider.Value);
                Assert.Equal(NearMissZone.Reward, rig.Counter.currentDriftCoins);
            }
            finally { OnlineSession.InRoom = false; }
        }
    }

    [Fact]
    public void ACarWithoutItsStreamIgnoresCollisionsWithALoggedError()
    {
        var (run, rig) = Start();
        using (run)
        {
            EngineObject.Destroy(rig.Stream);
            // The step lets the destruction take effect before the contact arrives.
            run.Step();
            rig.Car.speed = 100f;
            var error = Assert.Throws<InvalidOperationException>(() => rig.Hit(rig.Traffic));
            Assert.Contains("car-state stream", error.Message);
            Assert.Equal(0, rig.Meter.collisionSlider!.Value);
        }
    }

    [Fact]
    public void NearMissesAddTwentyFiveEachAndFlashTheLabelFromTheFirstPass()
    {
        var (run, rig) = Start();
        using (run)
        {
            // Capturing starts before the first pass so that both log lines are counted.
            using var log = Log.Capture();
            rig.Pass(rig.Left, rig.Traffic);
            Assert.True(rig.Left.sagText!.ActiveSelf);
            run.StepSeconds(0.3f);
            rig.Pass(rig.Left, rig.Traffic);
            Assert.Equal(50, rig.Counter.currentDriftCoins);
            // This is 0.75 s after the first pass but only 0.45 s after the second: a second pass
            // pays again without keeping the label up longer.
            run.StepSeconds(0.45f);
            Assert.False(rig.Left.sagText.ActiveSelf);
            Assert.Equal(2, log.Entries.Count(e => e.Message == SolKup.PassLine));

            rig.Pass(rig.Right, rig.Kerb);
            Assert.Equal(50, rig.Counter.currentDriftCoins);
        }
    }

    [Fact]
    public void AZoneWithoutACounterShowsItsLabelAndCreditsNothing()
    {
        // If the zone's hook threw for lack of a counter, Pass would let the exception through and
        // fail the test.
        var (run, rig) = Start(withCounter: false);
        using (run)
        {
            rig.Pass(rig.Right, rig.Traffic);
            Assert.True(rig.Right.sagText!.ActiveSelf);
        }
    }

    /// <summary>
    /// Each lower bound belongs to the faster band: 29.9 still gives 1 coin every 3 s, while 30
    /// gives 4 every 2 s.
    /// </summary>
    [Theory]
    [InlineData(14.9f, 0, 3f)]
    [InlineData(15f, 1, 3f)]
    [InlineData(29.9f, 1, 3f)]
    [InlineData(30f, 4, 2f)]
    [InlineData(60f, 6, 1f)]
    [InlineData(89.9f, 6, 1f)]
    [InlineData(90f, 10, 0.5f)]
    public void SpeedBands(float speed, int added, float wait) => Assert.Equal((added, wait), coin.Band(speed));

    [Fact]
    public void TheCounterTicksAtItsBandsIntervalAndLabelsOnlyAtTicks()
    {
        var (run, rig) = Start(speed: 90f);
        using (run)
        {
            // The first 10 coins come at once, not after a first interval.
            run.StepSeconds(0.05f);
            var first = rig.Counter.currentDriftCoins;
            Assert.Equal(10, first);
            Assert.Equal("10 $", rig.Counter.currentPoints!.Value);
            run.StepSeconds(2f);
            Assert.Equal(50, rig.Counter.currentDriftCoins); // 4 more ticks, 0.5 s apart

            // The pass lifts the count to 75 at once, but the label waits for the next tick, which
            // adds 10 and shows 85.
            rig.Pass(rig.Right, rig.Traffic);
            Assert.Equal("50 $", rig.Counter.currentPoints.Value);
            run.StepSeconds(0.6f);
            Assert.Equal("85 $", rig.Counter.currentPoints.Value);
        }
    }

    [Fact]
    public void BeforeACarIsRegisteredTheCounterAddsNothingAndKeepsItsLabel()
    {
        // The car exists but the registry does not hold it as the player's, so even 120, a speed
        // in the top band, earns nothing.
        var (run, rig) = Start(registerCar: false);
        using (run)
        {
            rig.Car.speed = 120f;
            run.StepSeconds(3f);
            Assert.Equal(0, rig.Counter.currentDriftCoins);
            Assert.Equal("0 $", rig.Counter.currentPoints!.Value);
        }
    }

    [Fact]
    public void TheWalletFollowsTheCounterAndBanksEachCoinOnce()
    {
        var (run, rig) = Start();
        using (run)
        {
            // Money is compared with the starting balance, so the test does not depend on what the
            // wallet begins with.
            var start = rig.Wallet.totalMoney;
            rig.Counter.currentDriftCoins = 120;
            // The wallet copies the count during a step; banking before it would not see the new
            // coins.
            run.Step();
            Assert.Equal(120, rig.Wallet.value);

            rig.Wallet.paraEkle();
            rig.Wallet.paraEkle();
            Assert.Equal(start + 120, rig.Wallet.totalMoney);
            Assert.Equal(start + 120, PlayerPrefs.GetInt("Coins"));
            Assert.Equal(120, rig.Counter.currentDriftCoins); // banking leaves the count as it is

            rig.Counter.currentDriftCoins = 300; // more earned, or doubled by a reward
            run.Step();
            // 120 of the 300 are already banked, so this call adds only the remaining 180.
            rig.Wallet.paraEkle();
            Assert.Equal(start + 300, rig.Wallet.totalMoney);
        }
    }

    [Fact]
    public void WithoutItsOwnLabelTheMeterUsesTheAdsComponentsInterface()
    {
        var (run, rig) = Start();
        using (run)
        {
            var controller = new GameObject("GameController") { Tag = CarpaControl.GameControllerTag };
            var ads = controller.AddComponent<VantelAdsScript>();
            ads.Enabled = false;
            ads.CarpismaSlider = rig.Meter.collisionSlider;
            ads.HasarText = new GameObject("AdsLabel", null, ui: true).AddComponent<Text>();
            ads.bitisPanel = rig.Meter.BitisPanel;
            // A missing label is what makes the meter look for the ads component on the tagged
            // controller object.
            rig.Meter.CarpismaText = null;
            rig.Car.speed = 45f;
            rig.Hit(rig.Traffic);
            // The borrowed label is kept in the meter's own field; the hit itself adds 45 / 9 = 5.
            Assert.Same(ads.HasarText, rig.Meter.CarpismaText);
            Assert.Equal("%5", ads.HasarText.Value);
        }
    }

    [Fact]
    public void WithNeitherLabelNorAdsComponentNothingIsCounted()
    {
        var (run, rig) = Start();
        using (run)
        {
            rig.Meter.CarpismaText = null;
            rig.Car.speed = 90f;
            // The failure comes before any change: the slider stays at 0 and no cool-down begins.
            Assert.Throws<InvalidOperationException>(() => rig.Hit(rig.Traffic));
            Assert.Equal(0, rig.Meter.collisionSlider!.Value);
            Assert.True(rig.Meter.canCollide);
        }
    }
}
