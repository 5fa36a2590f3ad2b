using Game.Content.Art;

namespace Game.Content;

/// <summary>The player character with its mover, behaviours, model and hands; and the body every walking character shares.</summary>
internal static class PlayerBuilder
{
    /// <summary>The radius of a character's capsule.</summary>
    public const float Radius = 0.35f;

    /// <summary>The height of the middle of a character's body.</summary>
    public const float BodyMiddle = 0.85f;

    public static Player Build(SceneAssembly scene, LevelAssets assets, PlayerDefinition definition)
    {
        var root = scene.Root("Player", definition.Start).OnLayer(LevelTuning.PlayerLayer);
        var parts = Body(root, assets, PlayerModel.Outfit.Player);
        SeenThroughScenery(root);
        root.Add<PlayerMovement>(m => m.Configure(definition.MoveSpeed, definition.RotateSpeed));
        return root.Add<Player>(p => p.SetHands(parts.RightHand, parts.LeftHand));
    }

    /// <summary>The player's body shows as a flat silhouette where the tire rack, the pump or a car hides it.</summary>
    private static void SeenThroughScenery(SceneObject root)
    {
        var silhouette = new Material(Palette.PlayerBehind, "player behind scenery") { Lit = false, Flat = true };
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.SeenThrough = silhouette;
        }
    }

    /// <summary>A walking character's capsule mover, its model in <paramref name="outfit"/> and its animation driver.</summary>
    public static PlayerModel.Parts Body(SceneObject root, LevelAssets assets, PlayerModel.Outfit outfit)
    {
        root.Add<CharacterController>(c =>
        {
            c.Radius = Radius;
            c.Height = 2f * BodyMiddle;
            c.Center = new Vector3(0f, BodyMiddle, 0f);
        });
        var parts = PlayerModel.Build(root, assets.VertexColored, outfit);
        root.Add<PlayerAnimator>();
        return parts;
    }
}
