/*
 * Checks the wiring of the garage cars: painters must hold a car's own renderers, and the plate
 * and window texts must point back at that car's set. RiggedShelf builds the cars in its
 * constructor, xunit shares that one instance between the tests, and the tests only read from it,
 * so their order does not matter.
 */
using Kaporta.Engine;
using Kaporta.Game;
using Kaporta.Game.Tintara;

namespace Kaporta.Game.Tests.Models;

/// <summary>The garage templates as rigged: every zone painter and text editor on every car, on the car's own lists.</summary>
public sealed class RiggedShelf : IDisposable
{
    public RiggedShelf()
    {
        Runner = new HeadlessRunner();
        // The list is filled inside the callback, and the test class reads Cars in its
        // constructor, so the callback has to have run by the time LoadFixture returns.
        Runner.LoadFixture(_ => Cars = GarageCarTemplates.Build());
    }

    public HeadlessRunner Runner { get; }
    public IReadOnlyList<CarParts> Cars { get; private set; } = Array.Empty<CarParts>();

    public void Dispose() => Runner.Dispose();
}

public class CarPaintRigTests : IClassFixture<RiggedShelf>
{
    private readonly IReadOnlyList<CarParts> _cars;

    public CarPaintRigTests(RiggedShelf shelf) => _cars = shelf.Cars;

    [Fact]
    public void Every_template_paints_its_interior_rims_leds_and_glass_on_slot_0_of_its_own_renderers()
    {
        foreach (var car in _cars)
        {
            var root = car.Root;
            var id = car.Set.carID;
            var interior = root.GetComponent<ic_boya>()!;
            Assert.Equal(id, interior.carID);
            // List equality goes element by element, so the painter must hold the same renderers
            // in the same order.
            Assert.Equal(car.InteriorRenderers, interior.colorMaterials);
            var rims = root.GetComponent<jant_boya>()!;
            Assert.Equal(id, rims.carID);
            Assert.Equal(car.RimRenderers, rims.colorMaterials);
            Assert.Equal(car.LedRenderers, root.GetComponent<colorLedler>()!.colorMaterials);
            var tint = root.GetComponent<cam_boya>()!;
            Assert.Equal(id, tint.ID);
            Assert.Equal(car.GlassRenderers, tint.colorMaterials);
            foreach (var indices in new[] { interior.materialIndices, rims.materialIndices, tint.materialIndices, root.GetComponent<colorLedler>()!.materialIndices })
                Assert.All(indices, i => Assert.Equal(CarParts.PaintSlot, i));
            // The two lists are read in parallel, one slot index per renderer, so their lengths
            // must match.
            Assert.Equal(interior.colorMaterials.Count, interior.materialIndices.Count);
        }
    }

    [Fact]
    public void Every_template_carries_two_plates_and_a_windscreen_text_and_closed_cars_a_rear_window_text()
    {
        foreach (var car in _cars)
        {
            var root = car.Root;
            var plate = root.GetComponent<Plaka>()!;
            Assert.Equal(2, plate.plakalar.Count);
            Assert.Same(car.Set, plate.yeniModifiye);
            var front = root.GetComponent<On_Cam_Yazi>()!;
            Assert.Single(front.yazilar);
            Assert.Same(car.Set, front.yeni_Modifiye);
            var rear = root.GetComponent<Arka_Cam_Yazi>()!;
            Assert.Same(car.Set, rear.yeni_Modifiye);
            // A roadster still has the rear text component and its link to the set, only with an
            // empty list.
            Assert.Equal(car.Design.Style == CarStyle.Roadster ? 0 : 1, rear.yazilar.Count);
            Assert.All(plate.plakalar.Concat(front.yazilar).Concat(rear.yazilar), l => Assert.NotNull(l.GetComponent<MeshRenderer>()));
        }
    }
}
