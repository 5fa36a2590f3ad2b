/*
 * Assembles the tire bay in the scene and prepares car templates for it. Build lays out the lot,
 * hangs lift, extras, sign and shadows under its unlocked part, then makes the three spots and
 * hands them to the TireFitting it returns. DressCar gives a template the CarBrokenWheels that
 * TireFitting later looks up on the stopped car, so both must agree on which wheel is first.
 */
using Game.Content.Art;
using static Game.Content.StationBuilder;

namespace Game.Stations;

/// <summary>The tire bay on its road point: the lift, the rack with new wheels and the repair spots.</summary>
internal static class TireBayBuilder
{
    public static TireFitting Build(StationSite site, TireBayDefinition definition)
    {
        var (station, assets) = (site.Station, site.Assets);
        var (look, unlocked, locked, price) = Lot(station, definition.WorkArea, assets.BayFloor, assets);
        unlocked.Child("Lift").Draw(StationProps.Lift(), assets.VertexColored);
        // The rack's place is fixed here while the pick-up spot comes from the definition, so
        // moving one means moving the other.
        var extras = new MeshBuilder().Add(StationProps.BayExtras(assets.WheelMesh), Color.White)
            .Add(StationProps.TireRack(assets.WheelMesh), Place.At(4.3f, 0f, -2.25f), Color.White);
        unlocked.Child("Extras").Draw(extras.Build("bay extras"), assets.VertexColored);
        Sign(unlocked, new Vector3(0f, 3.1f, 1.35f), "TIRES", 0.6f, Palette.TireOrangeDark);
        // These blobs are placed by hand, not derived from the props, and must be moved along with
        // them.
        var shadows = new Flat();
        shadows.Blob(-1.75f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(2.05f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(0.15f, 1.9f, 2.4f, 0.35f, 0.045f, 0.6f)
            .Blob(4.4f, -2.0f, 1.3f, 0.55f, 0.045f).Blob(-3.0f, 2.0f, 0.8f, 0.5f, 0.045f).Blob(3.3f, 2.0f, 0.8f, 0.5f, 0.045f)
            .Blob(-3.4f, -2.75f, 0.6f, 0.5f, 0.045f).Blob(5.4f, -0.75f, 0.55f, 0.55f, 0.045f).Blob(5.55f, 0.3f, 0.55f, 0.55f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("bay shadows"), assets.StaticShadows);

        var pickUp = Spot(station, "WheelPickUp", definition.PickUp, assets, overCar: false);
        var repair1 = Spot(station, "RepairFront", definition.RepairFront, assets, overCar: true);
        var repair2 = Spot(station, "RepairRear", definition.RepairRear, assets, overCar: true);

        // The spots are built first because TireFitting.Created subscribes to all three without a
        // null check.
        var tires = station.Add<TireFitting>(t =>
        {
            t.Configure(Info(EProcedureType.TireFitting, definition, assets.TireIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            t.ConfigureBay(pickUp, repair1, repair2, assets.WheelItemTemplate, definition.FitPause);
            t.PlaceDisplay(definition.DisplayOffset);
        });
        Confetti(station, look, unlocked, definition.WorkArea, assets);
        return tires;
    }

    /// <summary>The two right-hand wheels are the ones that break.</summary>
    public static void DressCar(CarParts car) =>
        car.Root.Add<CarBrokenWheels>(w =>
        {
            // Wheel1 is straightened from repair1, the RepairFront spot, and Wheel2 from repair2;
            // swapping the indices would mend the wheel away from the worker.
            w.Wheel1 = car.Wheels[0];
            w.Wheel2 = car.Wheels[1];
        });
}
