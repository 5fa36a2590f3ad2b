/*
 * Builds the car wash under the station object of a site and gives cars the dirt that the wash
 * removes. Build makes the work area, the floor, separate branches for the locked and unlocked
 * looks, then the puddles, hose and walk marks, and last hands these to the CarWashing component,
 * which it returns. DressCar works on the car instead: CarWashing only treats a car as waiting
 * once its CarDirt has been initialized.
 */
using Game.Content.Art;
using static Game.Content.StationBuilder;

namespace Game.Stations;

/// <summary>The car wash on its road point: the arch, the hose, the puddles and the foam.</summary>
internal static class CarWashBuilder
{
    public static CarWashing Build(StationSite site, WashDefinition definition)
    {
        var (station, assets) = (site.Station, site.Assets);
        WorkAreaTrigger(station, definition.WorkArea);

        var look = Look(station);
        Floor(look, definition.WorkArea, assets.WashFloor);

        var unlocked = look.Child("Unlocked");
        // Small props ride in the big meshes: alone, their small bounds would get them drawn coarse from afar.
        var bay = new MeshBuilder().Add(StationProps.WashBay(), Color.White)
            .Add(StationProps.HoseReel(), Place.At(-2.75f, 0.02f, -3.05f), Color.White);
        unlocked.Child("Bay").Draw(bay.Build("wash bay"), assets.VertexColored);
        Sign(unlocked, new Vector3(-StationProps.WashArchX, 3.05f, -0.4f), "CAR WASH", 0.56f, Palette.WashBlue);
        var shadows = new Flat();
        foreach (var x in new[] { -StationProps.WashArchX, StationProps.WashArchX })
        {
            shadows.Blob(x + 0.2f, -2.1f, 0.9f, 0.6f, 0.045f).Blob(x + 0.2f, 2.5f, 0.9f, 0.6f, 0.045f);
        }
        shadows.Blob(-1.1f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(1.3f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(4.45f, 2.55f, 0.9f, 0.8f, 0.045f)
            .Blob(0.2f, 2.45f, 3.2f, 0.45f, 0.045f, 0.7f).Blob(-2.65f, -2.9f, 0.55f, 0.45f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("wash shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, definition.WorkArea);

        // Puddles hang under the station itself because CarWashing collects them by searching its
        // own object's children; one placed elsewhere would never turn wet.
        foreach (var (offset, index) in new[] { (new Vector3(-1.6f, 0.045f, -1.9f), 0), (new Vector3(1.4f, 0.045f, -1.5f), 1), (new Vector3(0.3f, 0.045f, -2.6f), 2), (new Vector3(-0.8f, 0.045f, 1.6f), 3) })
        {
            station.Child("Puddle" + index, LocalFromWorldOffset(offset), new Vector3(90f, 0f, 0f))
                .Draw(MeshGenerator.Quad(1f, 1f), assets.PuddleMaterial)
                .Add<Puddle>(p => p.SetLooks(assets.PuddleTextures));
        }

        // The 0.1 height equals CarWashing's HoseParkHeight. Parking keeps the hose's current X
        // and Z, so after a wash it lies where it was let go, not back here.
        var hose = ItemModels.Hose(station, LocalFromWorldOffset(new Vector3(0f, 0.1f, -2.5f)), assets.VertexColored, assets.Droplet);
        // The walk beside the car, on the camera side, for the autopilot and the hired washer.
        var laneA = site.Mark("WashLaneA", definition.At(new Vector2(-definition.WalkHalfLength, StationDefinition.BesideCar)));
        // Both marks are needed: without either one, WorkTarget returns null and no washer gets a
        // goal to walk to.
        var laneB = site.Mark("WashLaneB", definition.At(new Vector2(definition.WalkHalfLength, StationDefinition.BesideCar)));

        var wash = station.Add<CarWashing>(w =>
        {
            w.Configure(Info(EProcedureType.Washing, definition, assets.WashIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            // A tenth of the rate is added per second for each moving washer: at rate 3, one
            // washer adds 0.3 and fills the progress in about 3.3 seconds, two in about 1.7.
            w.ConfigureWash(hose.Transform, definition.RateOfProgress, laneA, laneB);
            w.PlaceDisplay(definition.DisplayOffset);
        });
        station.Add<FoamSpawner>(f => f.Configure(assets.FoamTemplate, LayerMask.Of(LevelTuning.CarBodyLayer)));
        var sparkle = Effects.Sparkle(look, new Vector3(0f, 0.9f, 0f), assets.Sparkle);
        var confetti = Effects.Confetti(look, new Vector3(0f, 0.4f, -1.2f), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(sparkle, confetti, unlocked.Transform));
        return wash;
    }

    /// <summary>The dirt's container on the car and the component that lays it.</summary>
    public static void DressCar(CarParts car)
    {
        var dirt = car.Root.Child("Dirt");
        // No dirt is laid yet; that waits for Initialize, whose probes use this mask and whose
        // pieces become children of the container.
        car.Root.Add<CarDirt>(d => d.Configure(dirt.Transform, car.Assets.DirtTemplate, LayerMask.Of(LevelTuning.CarBodyLayer)));
    }
}
