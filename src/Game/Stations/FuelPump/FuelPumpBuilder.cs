using Game.Content.Art;
using static Game.Content.StationBuilder;

namespace Game.Stations;

/// <summary>The fuel pump on its road point: the island, the nozzle on its hose and the filler's spot.</summary>
internal static class FuelPumpBuilder
{
    public static Refuelling Build(StationSite site, FuelDefinition definition)
    {
        var (station, assets) = (site.Station, site.Assets);
        var (look, unlocked, locked, price) = Lot(station, definition.WorkArea, assets.FuelFloor, assets);
        unlocked.Child("Island").Draw(StationProps.FuelIsland(), assets.VertexColored);
        Sign(unlocked, StationProps.FuelSignAt + new Vector3(0f, 0f, -0.1f), "FUEL", 0.56f, Palette.FuelGreenDark);
        var resting = unlocked.Child("NozzleOnPump", StationProps.NozzleHolder, new Vector3(0f, 180f, 0f)).Scaled(new Vector3(1.6f))
            .Draw(assets.NozzleMesh, assets.VertexColored);
        var hoseStart = unlocked.Child("HoseStart", StationProps.NozzleHolder);
        var hose = unlocked.Child("Hose").Draw(assets.FuelHose, assets.VertexColored);
        var shadows = new Flat();
        shadows.Blob(2.8f, -3.1f, 1.9f, 0.9f, 0.045f, 0.8f).Blob(2.5f, -2.5f, 2.2f, 0.6f, 0.045f, 0.5f);
        unlocked.Child("Shadows").Draw(shadows.Build("pump shadows"), assets.StaticShadows);

        // The nozzle's spot belongs to the pump's look: there is no pump to take it from while the lot is for sale.
        var nozzle = Spot(station, "NozzleSpot", definition.Nozzle, assets, overCar: false);
        nozzle.Transform.SetParent(unlocked.Transform, keepWorld: true);
        var filler = Spot(station, "FillerSpot", definition.Filler, assets, overCar: true);

        var pump = station.Add<Refuelling>(r =>
        {
            r.Configure(Info(EProcedureType.Refuelling, definition, assets.FuelIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            r.ConfigurePump(nozzle, filler, assets.NozzleItemTemplate, definition.FillSeconds, definition.StillSpeed, hoseStart.Transform, hose.Transform, resting);
            r.PlaceDisplay(definition.DisplayOffset);
        });
        Confetti(station, look, unlocked, definition.WorkArea, assets);
        return pump;
    }

    /// <summary>The filler cap's flap, open while the tank waits for the pump, and the tank itself.</summary>
    public static void DressCar(CarParts car)
    {
        var flapTop = CarShape.BodyBottom + car.Shape.BodyHeight - 0.16f;
        var flap = car.Root.Child("FillerFlap", new Vector3(CarShape.Width / 2f + 0.1f, flapTop, -CarShape.FillerZ + 0.12f), new Vector3(0f, -55f, 0f))
            .Draw(CarModels.FillerFlapMesh(), car.Assets.VertexColored);
        car.Root.Add<CarEmptyTank>(e => e.OpenFlap = flap);
    }
}
