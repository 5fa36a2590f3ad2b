using Game.Content.Art;

namespace Game.Content;

/// <summary>The car wash's hired help: the crew that hires it, the washer (off until hired), its entrance and rest spot.</summary>
internal static class WasherBuilder
{
    /// <summary>What the washer walks round: cars, the player and the scenery's solids (not its own layer, nor loose cash and dirt).</summary>
    public static LayerMask Solids => LayerMask.Of(LevelTuning.CarBodyLayer, LevelTuning.PlayerLayer, LevelTuning.ScenerySolidLayer);

    public static WasherCrew Build(SceneAssembly scene, LevelAssets assets, StationBuilder.Stations stations, WasherDefinition definition, bool hireAtStart, bool hireKey)
    {
        var wash = stations.Of<CarWashing>();
        var root = scene.Root("WasherCrew");
        var entrance = root.Child("Entrance", definition.Entrance, new Vector3(0f, definition.EntranceYaw, 0f));
        var rest = root.Child("Rest", definition.Rest);

        var washer = root.Child("Washer", definition.Entrance).OnLayer(LevelTuning.WasherLayer);
        washer.SetActive(false);
        var parts = PlayerBuilder.Body(washer, assets, PlayerModel.Outfit.Washer);
        // The brain before the walking, so each frame walks by that frame's choice.
        washer.Add<WasherBrain>(b => b.Configure(wash, wash?.LaneA, wash?.LaneB, rest.Transform, Solids, PlayerBuilder.Radius));
        washer.Add<PlayerMovement>(m => m.Configure(definition.MoveSpeed, definition.RotateSpeed));
        var hired = washer.Add<HiredWasher>(w => w.SetHand(parts.RightHand));
        // Hiring only switches the washer on: what its first minutes at work would make is made now.
        parts.Model.GetComponent<Animator>()?.Prepare();
        parts.RightHand.ReserveChildren(1);
        wash?.Expect(hired);
        return root.Add<WasherCrew>(c => c.Configure(hired, entrance.Transform, hireAtStart, hireKey));
    }
}
