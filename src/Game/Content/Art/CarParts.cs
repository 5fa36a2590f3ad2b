namespace Game.Content.Art;

/// <summary>A car template being made, for the stations to put their problem on.</summary>
/// <param name="Root">The template's root, which carries the <see cref="Car"/> and the problem components.</param>
/// <param name="Shape">The car's measures.</param>
/// <param name="Wheels">Its wheels: front right, rear right, front left, rear left.</param>
/// <param name="Assets">The level's shared materials, meshes and templates.</param>
internal sealed record CarParts(SceneObject Root, CarShape Shape, Transform[] Wheels, LevelAssets Assets);
