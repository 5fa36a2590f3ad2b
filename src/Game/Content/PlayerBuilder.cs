using Game.Content.Art;

namespace Game.Content;

/// <summary>The player character with its mover, behaviours, model and hands.</summary>
internal static class PlayerBuilder
{
    public static Player Build(SceneAssembly scene, LevelAssets assets, PlayerDefinition definition)
    {
        var root = scene.Root("Player", definition.Start).OnLayer(LevelTuning.PlayerLayer);
        root.Add<CharacterController>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.7f;
            c.Center = new Vector3(0f, 0.85f, 0f);
        });
        var parts = PlayerModel.Build(root, assets.VertexColored);
        root.Add<PlayerAnimator>();
        root.Add<PlayerMovement>(m => m.Configure(definition.MoveSpeed, definition.RotateSpeed));
        return root.Add<Player>(p => p.SetHands(parts.RightHand, parts.LeftHand));
    }
}
