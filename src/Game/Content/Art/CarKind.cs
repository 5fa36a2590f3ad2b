namespace Game.Content.Art;

/// <summary>The car models of the level.</summary>
internal enum CarKind
{
    Hatchback,
    Sedan,
    Pickup,
    Van,
}
