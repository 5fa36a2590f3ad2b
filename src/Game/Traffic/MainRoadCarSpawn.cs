namespace Game.Traffic;

/// <summary>Marks the main road's spawn point in the level.</summary>
public sealed class MainRoadCarSpawn : Behaviour
{
}
