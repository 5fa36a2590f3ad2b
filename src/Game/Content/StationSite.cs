namespace Game.Content;

/// <summary>Where a station is built and what its builder may use.</summary>
/// <param name="Station">The station's road point object: the station stands on it, facing along the lane.</param>
/// <param name="Assets">The level's shared materials, meshes and templates.</param>
/// <param name="Mark">Makes a mark the autopilot (or a helper) walks to, at a world position, with a name.</param>
internal sealed record StationSite(SceneObject Station, LevelAssets Assets, Func<string, Vector3, Transform> Mark);
