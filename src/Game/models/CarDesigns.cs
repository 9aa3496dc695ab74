/*
 * Holds the fixed table of car designs as immutable records, built once and handed out as the same
 * instances on every read. An entry's Name is also a key elsewhere: CarHandlings.For finds the
 * driving figures by it, and CarMaterials prefixes it to the names of the template's materials.
 * Position in the list counts as well, since it is the car number. A property that an entry leaves
 * out keeps its CarDesign default, which is how most entries get their part counts; only Murat_131
 * and Serçe set their own.
 */
using Kaporta.Engine;

namespace Kaporta.Game;

/// <summary>
/// The garage's car models in car-number order. The first six are the models whose trunk the
/// garage hub opens by name; their names are the template names the scene relies on.
/// </summary>
public static class CarDesigns
{
    /// <summary>
    /// Add new cars at the end: inserting or reordering shifts the numbers of those after it and
    /// can push a car out of the first six. A name must match its CarHandlings key exactly, case
    /// and Turkish letters included; a mismatch raises no error, and the car just drives with the
    /// default figures (mass 1200, top speed 180, FWD). BootLength goes with Style: hatchbacks,
    /// wagons, SUVs and the van, whose rear glass stands near the tail, use 0.08 to 0.22, the
    /// pickups 1.75 for the bed, and sedans, coupes and the roadster 0.62 to 1.06.
    /// </summary>
    public static IReadOnlyList<CarDesign> All { get; } = new CarDesign[]
    {
        new()
        {
            // The lengths depend on each other, so change them together. Here the cabin is 4.35 -
            // 1.15 - 1.02 = 2.18 m, the roof between the two glass runs 2.18 - 0.7 - 0.52 = 0.96
            // m, and the rear overhang 4.35 - 0.86 - 2.54 = 0.95 m. Track plus TyreWidth, 1.615 m,
            // stays under Width, as in every entry, which keeps the tyres' outer faces within the
            // body. The tyre figures also make the label: the rim radius is 14 * 0.0254 / 2 =
            // 0.1778, the sidewall (0.295 - 0.1778) / 0.185 = 63 per cent, rounded to the nearest
            // 5, giving "185/65 R14".
            Name = "Tempra", Style = CarStyle.Sedan, BodyColor = new(0.5f, 0.05f, 0.09f), InteriorColor = new(0.26f, 0.25f, 0.24f),
            Length = 4.35f, Width = 1.69f, Height = 1.43f, Wheelbase = 2.54f, Track = 1.43f, RideHeight = 0.17f,
            WheelRadius = 0.295f, TyreWidth = 0.185f, RimInches = 14, FrontOverhang = 0.86f,
            BonnetLength = 1.15f, BootLength = 1.02f, NoseHeight = 0.74f, BeltHeight = 0.95f, DeckHeight = 0.98f,
            WindscreenRun = 0.7f, RearWindowRun = 0.52f, Tumblehome = 0.12f, Roundness = 0.45f, Doors = 4,
            Tork = 160, Brake = 70, Fuel = 65,
        },
        new()
        {
            Name = "Tofas_Suslu 2", Style = CarStyle.Sedan, BodyColor = new(0.85f, 0.07f, 0.05f), InteriorColor = new(0.12f, 0.12f, 0.13f),
            Length = 4.24f, Width = 1.66f, Height = 1.34f, Wheelbase = 2.44f, Track = 1.42f, RideHeight = 0.11f,
            WheelRadius = 0.29f, TyreWidth = 0.205f, RimInches = 15, FrontOverhang = 0.8f,
            BonnetLength = 1.05f, BootLength = 0.98f, NoseHeight = 0.7f, BeltHeight = 0.87f, DeckHeight = 0.88f,
            WindscreenRun = 0.5f, RearWindowRun = 0.34f, Tumblehome = 0.1f, Roundness = 0.12f, Doors = 4,
            Tork = 135, Brake = 65, Fuel = 50,
        },
        new()
        {
            Name = "E60", Style = CarStyle.Sedan, BodyColor = new(0.09f, 0.15f, 0.35f), InteriorColor = new(0.55f, 0.45f, 0.33f),
            Length = 4.84f, Width = 1.85f, Height = 1.47f, Wheelbase = 2.89f, Track = 1.56f, RideHeight = 0.15f,
            WheelRadius = 0.33f, TyreWidth = 0.225f, RimInches = 17, FrontOverhang = 0.85f,
            BonnetLength = 1.42f, BootLength = 1.06f, NoseHeight = 0.76f, BeltHeight = 1f, DeckHeight = 1.02f,
            WindscreenRun = 0.86f, RearWindowRun = 0.66f, Tumblehome = 0.15f, Roundness = 0.75f, Doors = 4,
            Tork = 300, Brake = 95, Fuel = 70,
        },
        new()
        {
            Name = "Murat_131", Style = CarStyle.Sedan, BodyColor = new(0.88f, 0.82f, 0.62f), InteriorColor = new(0.4f, 0.26f, 0.18f),
            Length = 4.26f, Width = 1.65f, Height = 1.39f, Wheelbase = 2.49f, Track = 1.37f, RideHeight = 0.18f,
            WheelRadius = 0.285f, TyreWidth = 0.165f, RimInches = 13, FrontOverhang = 0.8f,
            BonnetLength = 1.05f, BootLength = 0.95f, NoseHeight = 0.76f, BeltHeight = 0.91f, DeckHeight = 0.91f,
            WindscreenRun = 0.48f, RearWindowRun = 0.33f, Tumblehome = 0.1f, Roundness = 0.05f, Doors = 4,
            Tork = 105, Brake = 55, Fuel = 48,
            JantSayi = 8, SpoilerSayi = 6, KaputSayi = 7, FrontPanjurSayi = 10, KarlikSayi = 6, AynaSayi = 5,
        },
        new()
        {
            Name = "Honda_ies", Style = CarStyle.Hatchback, BodyColor = new(0.96f, 0.78f, 0.08f), InteriorColor = new(0.16f, 0.16f, 0.18f),
            Length = 4.18f, Width = 1.7f, Height = 1.38f, Wheelbase = 2.62f, Track = 1.47f, RideHeight = 0.14f,
            WheelRadius = 0.29f, TyreWidth = 0.195f, RimInches = 15, FrontOverhang = 0.86f,
            BonnetLength = 1.05f, BootLength = 0.2f, NoseHeight = 0.7f, BeltHeight = 0.93f, DeckHeight = 0.92f,
            WindscreenRun = 0.88f, RearWindowRun = 0.42f, Tumblehome = 0.13f, Roundness = 0.8f, Doors = 2,
            Tork = 150, Brake = 75, Fuel = 45,
        },
        new()
        {
            Name = "BWME36", Style = CarStyle.Coupe, BodyColor = new(0.74f, 0.76f, 0.78f), InteriorColor = new(0.1f, 0.1f, 0.11f),
            Length = 4.43f, Width = 1.71f, Height = 1.36f, Wheelbase = 2.7f, Track = 1.42f, RideHeight = 0.13f,
            WheelRadius = 0.31f, TyreWidth = 0.225f, RimInches = 16, FrontOverhang = 0.78f,
            BonnetLength = 1.25f, BootLength = 0.92f, NoseHeight = 0.7f, BeltHeight = 0.95f, DeckHeight = 0.97f,
            WindscreenRun = 0.8f, RearWindowRun = 0.7f, Tumblehome = 0.14f, Roundness = 0.6f, Doors = 2,
            Tork = 245, Brake = 85, Fuel = 62,
        },
        new()
        {
            Name = "Doğan_SLX", Style = CarStyle.Sedan, BodyColor = new(0.36f, 0.44f, 0.52f), InteriorColor = new(0.3f, 0.3f, 0.34f),
            Length = 4.32f, Width = 1.7f, Height = 1.4f, Wheelbase = 2.47f, Track = 1.42f, RideHeight = 0.16f,
            WheelRadius = 0.29f, TyreWidth = 0.175f, RimInches = 13, FrontOverhang = 0.8f,
            BonnetLength = 1.08f, BootLength = 0.97f, NoseHeight = 0.73f, BeltHeight = 0.89f, DeckHeight = 0.9f,
            WindscreenRun = 0.55f, RearWindowRun = 0.38f, Tumblehome = 0.11f, Roundness = 0.22f, Doors = 4,
            Tork = 120, Brake = 60, Fuel = 50,
        },
        new()
        {
            Name = "Kartal", Style = CarStyle.Wagon, BodyColor = new(0.93f, 0.93f, 0.91f), InteriorColor = new(0.33f, 0.22f, 0.16f),
            Length = 4.28f, Width = 1.66f, Height = 1.44f, Wheelbase = 2.44f, Track = 1.39f, RideHeight = 0.17f,
            WheelRadius = 0.29f, TyreWidth = 0.175f, RimInches = 13, FrontOverhang = 0.8f,
            BonnetLength = 1.05f, BootLength = 0.1f, NoseHeight = 0.74f, BeltHeight = 0.9f, DeckHeight = 0.9f,
            WindscreenRun = 0.52f, RearWindowRun = 0.12f, Tumblehome = 0.08f, Roundness = 0.1f, Doors = 4,
            Tork = 115, Brake = 58, Fuel = 50,
        },
        new()
        {
            Name = "Serçe", Style = CarStyle.Hatchback, BodyColor = new(0.36f, 0.63f, 0.28f), InteriorColor = new(0.5f, 0.45f, 0.38f),
            Length = 3.08f, Width = 1.4f, Height = 1.33f, Wheelbase = 1.84f, Track = 1.16f, RideHeight = 0.15f,
            WheelRadius = 0.27f, TyreWidth = 0.145f, RimInches = 12, FrontOverhang = 0.52f,
            BonnetLength = 0.68f, BootLength = 0.22f, NoseHeight = 0.68f, BeltHeight = 0.86f, DeckHeight = 0.86f,
            WindscreenRun = 0.5f, RearWindowRun = 0.3f, Tumblehome = 0.12f, Roundness = 0.85f, Doors = 2,
            Tork = 60, Brake = 40, Fuel = 30,
            JantSayi = 6, SpoilerSayi = 5, KaputSayi = 5, FrontPanjurSayi = 8, KarlikSayi = 5, AynaSayi = 4,
        },
        new()
        {
            Name = "Anadol_STC", Style = CarStyle.Coupe, BodyColor = new(0.93f, 0.45f, 0.08f), InteriorColor = new(0.12f, 0.12f, 0.12f),
            Length = 4.2f, Width = 1.63f, Height = 1.28f, Wheelbase = 2.39f, Track = 1.34f, RideHeight = 0.15f,
            WheelRadius = 0.29f, TyreWidth = 0.175f, RimInches = 13, FrontOverhang = 0.76f,
            BonnetLength = 1.25f, BootLength = 0.62f, NoseHeight = 0.7f, BeltHeight = 0.88f, DeckHeight = 0.86f,
            WindscreenRun = 0.62f, RearWindowRun = 0.78f, Tumblehome = 0.13f, Roundness = 0.3f, Doors = 2,
            Tork = 130, Brake = 62, Fuel = 55,
        },
        new()
        {
            Name = "Kaplan_GT", Style = CarStyle.Coupe, BodyColor = new(0.04f, 0.55f, 0.56f), InteriorColor = new(0.1f, 0.1f, 0.1f),
            Length = 4.52f, Width = 1.92f, Height = 1.24f, Wheelbase = 2.68f, Track = 1.62f, RideHeight = 0.1f,
            WheelRadius = 0.34f, TyreWidth = 0.255f, RimInches = 19, FrontOverhang = 0.92f,
            BonnetLength = 1.55f, BootLength = 0.78f, NoseHeight = 0.66f, BeltHeight = 0.9f, DeckHeight = 0.92f,
            WindscreenRun = 0.92f, RearWindowRun = 0.8f, Tumblehome = 0.18f, Roundness = 0.95f, Doors = 2,
            Tork = 520, Brake = 120, Fuel = 70,
        },
        new()
        {
            Name = "Bozkurt", Style = CarStyle.Pickup, BodyColor = new(0.12f, 0.28f, 0.15f), InteriorColor = new(0.2f, 0.2f, 0.2f),
            Length = 5.2f, Width = 1.86f, Height = 1.8f, Wheelbase = 3.1f, Track = 1.56f, RideHeight = 0.3f,
            WheelRadius = 0.385f, TyreWidth = 0.255f, RimInches = 17, FrontOverhang = 0.92f,
            BonnetLength = 1.35f, BootLength = 1.75f, NoseHeight = 1.02f, BeltHeight = 1.18f, DeckHeight = 1.18f,
            WindscreenRun = 0.62f, RearWindowRun = 0.06f, Tumblehome = 0.08f, Roundness = 0.25f, Doors = 4,
            Tork = 420, Brake = 100, Fuel = 80,
        },
        new()
        {
            Name = "Yaban_4x4", Style = CarStyle.Suv, BodyColor = new(0.6f, 0.54f, 0.38f), InteriorColor = new(0.18f, 0.17f, 0.16f),
            Length = 4.7f, Width = 1.9f, Height = 1.82f, Wheelbase = 2.8f, Track = 1.6f, RideHeight = 0.28f,
            WheelRadius = 0.375f, TyreWidth = 0.255f, RimInches = 17, FrontOverhang = 0.85f,
            BonnetLength = 1.15f, BootLength = 0.12f, NoseHeight = 1f, BeltHeight = 1.2f, DeckHeight = 1.18f,
            WindscreenRun = 0.62f, RearWindowRun = 0.18f, Tumblehome = 0.08f, Roundness = 0.2f, Doors = 4,
            Tork = 400, Brake = 95, Fuel = 80,
        },
        new()
        {
            Name = "Leylek", Style = CarStyle.Van, BodyColor = new(0.55f, 0.72f, 0.88f), InteriorColor = new(0.3f, 0.3f, 0.3f),
            Length = 4.45f, Width = 1.8f, Height = 1.95f, Wheelbase = 2.75f, Track = 1.52f, RideHeight = 0.2f,
            WheelRadius = 0.32f, TyreWidth = 0.205f, RimInches = 15, FrontOverhang = 0.82f,
            BonnetLength = 0.78f, BootLength = 0.08f, NoseHeight = 0.95f, BeltHeight = 1.08f, DeckHeight = 1.05f,
            WindscreenRun = 0.78f, RearWindowRun = 0.08f, Tumblehome = 0.06f, Roundness = 0.4f, Doors = 4,
            Tork = 240, Brake = 70, Fuel = 70,
        },
        new()
        {
            Name = "Rüzgar_Roadster", Style = CarStyle.Roadster, BodyColor = new(0.62f, 0.08f, 0.35f), InteriorColor = new(0.45f, 0.3f, 0.2f),
            Length = 3.98f, Width = 1.72f, Height = 1.22f, Wheelbase = 2.33f, Track = 1.46f, RideHeight = 0.12f,
            WheelRadius = 0.3f, TyreWidth = 0.205f, RimInches = 16, FrontOverhang = 0.78f,
            BonnetLength = 1.32f, BootLength = 1.05f, NoseHeight = 0.68f, BeltHeight = 0.86f, DeckHeight = 0.88f,
            WindscreenRun = 0.42f, RearWindowRun = 0f, Tumblehome = 0.1f, Roundness = 0.85f, Doors = 2,
            Tork = 190, Brake = 80, Fuel = 48,
        },
        new()
        {
            Name = "Şimşek_Hatch", Style = CarStyle.Hatchback, BodyColor = new(0.1f, 0.35f, 0.9f), InteriorColor = new(0.1f, 0.1f, 0.12f),
            Length = 3.95f, Width = 1.74f, Height = 1.44f, Wheelbase = 2.51f, Track = 1.5f, RideHeight = 0.13f,
            WheelRadius = 0.305f, TyreWidth = 0.215f, RimInches = 17, FrontOverhang = 0.82f,
            BonnetLength = 0.98f, BootLength = 0.18f, NoseHeight = 0.72f, BeltHeight = 0.95f, DeckHeight = 0.95f,
            WindscreenRun = 0.82f, RearWindowRun = 0.28f, Tumblehome = 0.14f, Roundness = 0.7f, Doors = 2,
            Tork = 280, Brake = 90, Fuel = 50,
        },
        new()
        {
            Name = "Toros_Coupe", Style = CarStyle.Coupe, BodyColor = new(0.35f, 0.15f, 0.55f), InteriorColor = new(0.6f, 0.58f, 0.54f),
            Length = 4.65f, Width = 1.84f, Height = 1.34f, Wheelbase = 2.78f, Track = 1.56f, RideHeight = 0.13f,
            WheelRadius = 0.33f, TyreWidth = 0.235f, RimInches = 18, FrontOverhang = 0.88f,
            BonnetLength = 1.4f, BootLength = 0.95f, NoseHeight = 0.72f, BeltHeight = 0.98f, DeckHeight = 1f,
            WindscreenRun = 0.88f, RearWindowRun = 0.72f, Tumblehome = 0.16f, Roundness = 0.7f, Doors = 2,
            Tork = 350, Brake = 100, Fuel = 65,
        },
        new()
        {
            Name = "Ege_Wagon", Style = CarStyle.Wagon, BodyColor = new(0.32f, 0.33f, 0.35f), InteriorColor = new(0.42f, 0.36f, 0.3f),
            Length = 4.82f, Width = 1.84f, Height = 1.48f, Wheelbase = 2.85f, Track = 1.57f, RideHeight = 0.15f,
            WheelRadius = 0.325f, TyreWidth = 0.225f, RimInches = 17, FrontOverhang = 0.88f,
            BonnetLength = 1.25f, BootLength = 0.12f, NoseHeight = 0.74f, BeltHeight = 0.98f, DeckHeight = 0.98f,
            WindscreenRun = 0.85f, RearWindowRun = 0.2f, Tumblehome = 0.14f, Roundness = 0.65f, Doors = 4,
            Tork = 320, Brake = 92, Fuel = 70,
        },
        new()
        {
            Name = "Karakurt_SUV", Style = CarStyle.Suv, BodyColor = new(0.06f, 0.06f, 0.07f), InteriorColor = new(0.55f, 0.12f, 0.1f),
            Length = 4.38f, Width = 1.83f, Height = 1.66f, Wheelbase = 2.64f, Track = 1.57f, RideHeight = 0.22f,
            WheelRadius = 0.345f, TyreWidth = 0.225f, RimInches = 18, FrontOverhang = 0.86f,
            BonnetLength = 1.08f, BootLength = 0.16f, NoseHeight = 0.9f, BeltHeight = 1.1f, DeckHeight = 1.08f,
            WindscreenRun = 0.75f, RearWindowRun = 0.3f, Tumblehome = 0.12f, Roundness = 0.6f, Doors = 4,
            Tork = 330, Brake = 90, Fuel = 60,
        },
        new()
        {
            Name = "Efe_Pikap", Style = CarStyle.Pickup, BodyColor = new(0.6f, 0.8f, 0.15f), InteriorColor = new(0.22f, 0.22f, 0.22f),
            Length = 4.5f, Width = 1.72f, Height = 1.6f, Wheelbase = 2.75f, Track = 1.46f, RideHeight = 0.24f,
            WheelRadius = 0.34f, TyreWidth = 0.215f, RimInches = 16, FrontOverhang = 0.85f,
            BonnetLength = 1.15f, BootLength = 1.75f, NoseHeight = 0.9f, BeltHeight = 1.05f, DeckHeight = 1.05f,
            WindscreenRun = 0.6f, RearWindowRun = 0.06f, Tumblehome = 0.09f, Roundness = 0.35f, Doors = 2,
            Tork = 260, Brake = 80, Fuel = 60,
        },
    };
}
