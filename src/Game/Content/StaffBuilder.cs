using Game.Content.Art;

namespace Game.Content;

/// <summary>The hired workers: for each its hire (off until hired), its body and brain, its entrance and rest spot.</summary>
internal static class StaffBuilder
{
    /// <summary>What a worker walks round: cars, the player and the scenery's solids (not its own layer, nor loose cash and dirt).</summary>
    public static LayerMask Solids => LayerMask.Of(LevelTuning.CarBodyLayer, LevelTuning.PlayerLayer, LevelTuning.ScenerySolidLayer);

    /// <summary>The washer (hired at the start when <paramref name="hireWasher"/>) and every other worker of the level.</summary>
    public static StaffHire[] Build(SceneAssembly scene, LevelAssets assets, StationBuilder.Stations stations, LevelDefinition level, bool hireWasher, bool hireKey)
    {
        var root = scene.Root("Staff");
        var hires = new List<StaffHire>();
        if (stations.Of<CarWashing>() is { } wash)
        {
            hires.Add(Worker(root, assets, wash, UpgradeKind.HiredWasher, level.Washer, StaffLook.Washer, hireWasher, hireKey));
        }
        // A worker of a station the level lacks has nothing to do: it is not built.
        foreach (var staff in level.Staff)
        {
            if (stations.Of(staff.Station) is { } station)
            {
                hires.Add(Worker(root, assets, station, staff.Hire, staff.Walk, staff.Look, false, hireKey));
            }
        }
        return hires.ToArray();
    }

    private static StaffHire Worker(SceneObject root, LevelAssets assets, BaseProcedure station, UpgradeKind kind, WorkerDefinition walk, StaffLook look,
        bool hireAtStart, bool hireKey)
    {
        var crew = root.Child(kind.ToString());
        var entrance = crew.Child("Entrance", walk.Entrance, new Vector3(0f, walk.EntranceYaw, 0f));
        var rest = crew.Child("Rest", walk.Rest);

        var body = crew.Child("Worker", walk.Entrance).OnLayer(LevelTuning.WasherLayer);
        body.SetActive(false);
        var parts = PlayerBuilder.Body(body, assets, OutfitOf(look));
        // The brain before the walking, so each frame walks by that frame's choice.
        body.Add<WorkerBrain>(b => b.Configure(station, rest.Transform, Solids, PlayerBuilder.Radius));
        body.Add<PlayerMovement>(m => m.Configure(walk.MoveSpeed, walk.RotateSpeed));
        var hired = body.Add<HiredWorker>(w => w.SetHands(parts.RightHand, parts.LeftHand));
        // Hiring only switches the worker on: what its first minutes at work would make is made now.
        parts.Model.GetComponent<Animator>()?.Prepare();
        parts.RightHand.ReserveChildren(1);
        parts.LeftHand.ReserveChildren(1);
        station.Expect(hired);
        return crew.Add<StaffHire>(c => c.Configure(hired, entrance.Transform, kind, hireAtStart, hireKey));
    }

    private static PlayerModel.Outfit OutfitOf(StaffLook look) => look switch
    {
        StaffLook.Fitter => PlayerModel.Outfit.Fitter,
        StaffLook.Attendant => PlayerModel.Outfit.Attendant,
        StaffLook.AirHand => PlayerModel.Outfit.AirHand,
        _ => PlayerModel.Outfit.Washer,
    };
}
