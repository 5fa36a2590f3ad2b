namespace Game.Stations;

/// <summary>Throws up the dirt piece's splash once, when the released piece reaches the floor.</summary>
internal sealed class DirtSplash : Behaviour
{
    private const float FloorHeight = 0.22f;
    private static readonly Quaternion Upwards = Quaternion.CreateFromYawPitchRoll(0f, -90f * (MathF.PI / 180f), 0f);

    [Authored] private ParticleSystem? _splash;
    [Authored] private DirtPart? _piece;
    [Authored] private int _droplets = 8;

    private bool _splashed;

    internal void Configure(ParticleSystem splash, DirtPart piece)
    {
        _splash = splash;
        _piece = piece;
    }

    protected override void OnFrame()
    {
        if (_splashed || _piece is null || _splash is null || !_piece.IsReleased || Transform.Position.Y > FloorHeight)
        {
            return;
        }
        _splashed = true;
        // The piece tumbles as it falls; the splash always opens upwards.
        _splash.Transform.Rotation = Upwards;
        _splash.Emit(_droplets);
    }
}
