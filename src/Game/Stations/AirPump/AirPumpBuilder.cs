using Game.Content.Art;
using static Game.Content.StationBuilder;

namespace Game.Stations;

/// <summary>The air pump on its road point: the compressor with its gauge, the air line and the valve's spot by the car's low tire.</summary>
internal static class AirPumpBuilder
{
    // The compressor stands this far from the air line's spot, further towards the camera and along the lane.
    private static readonly Vector2 CompressorFromLine = new(0.75f, -0.75f);

    public static TireInflating Build(StationSite site, AirPumpDefinition definition)
    {
        var (station, assets) = (site.Station, site.Assets);
        var floor = new Material(Palette.Exposure, "air floor") { Texture = AirPumpArt.Floor(), TextureScale = Vector2.One };
        var (look, unlocked, locked, price) = Lot(station, definition.WorkArea, floor, assets);
        var at = definition.AirLine.Offset + CompressorFromLine;
        var compressor = unlocked.Child("Compressor", new Vector3(at.X, 0f, at.Y)).Draw(AirPumpArt.Compressor(), assets.VertexColored, shadow: true);
        var needle = compressor.Child("Needle", AirPumpArt.GaugeAt, new Vector3(AirPumpArt.GaugeLean, 0f, 0f))
            .Child("Pivot", new Vector3(0f, 0.065f, 0f)).Draw(AirPumpArt.Needle(), assets.VertexColored);
        var lineMesh = AirPumpArt.Line();
        var resting = compressor.Child("LineOnPump", AirPumpArt.LineRestAt, new Vector3(0f, 90f, 0f)).Scaled(new Vector3(1.6f))
            .Draw(lineMesh, assets.VertexColored);
        Sign(unlocked, new Vector3(at.X - 0.3f, AirPumpArt.SignHeight, at.Y + 0.1f), "AIR", 0.56f, Palette.StripeRed);
        var shadows = new Flat();
        shadows.Blob(at.X + 0.1f, at.Y + 0.15f, 0.8f, 0.65f, 0.045f, 0.8f);
        unlocked.Child("Shadows").Draw(shadows.Build("air shadows"), assets.StaticShadows);

        // The line's spot belongs to the compressor's look: there is nothing to take it from while the lot is for sale.
        var line = Spot(station, "AirLineSpot", definition.AirLine, assets, overCar: false);
        line.Transform.SetParent(unlocked.Transform, keepWorld: true);
        var valve = Spot(station, "ValveSpot", definition.Valve, assets, overCar: true);

        var pump = station.Add<TireInflating>(p =>
        {
            p.Configure(Info(EProcedureType.TireInflating, definition, AirPumpArt.Icon()), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            p.ConfigurePump(line, valve, AirPumpArt.LineItem(lineMesh, assets.VertexColored), definition.InflateSeconds, needle.Transform, resting);
            p.PlaceDisplay(definition.DisplayOffset);
        });
        Confetti(station, look, unlocked, definition.WorkArea, assets);
        return pump;
    }

    /// <summary>The rear right-hand tire's sag, shown while it is low, and the component that lets it down.</summary>
    public static void DressCar(CarParts car)
    {
        var flat = car.Root.Child("FlatTire", new Vector3(CarShape.WheelX, CarShape.WheelRadius * 0.45f, -CarShape.WheelZ))
            .Draw(AirPumpArt.FlatTire(CarShape.WheelRadius), car.Assets.VertexColored);
        car.Root.Add<CarLowTires>(t => t.FlatLook = flat);
    }
}
