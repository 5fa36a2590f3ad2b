namespace Game.Level;

/// <summary>Keeps the camera at a fixed height and offset from the player, easing towards it every frame.</summary>
public sealed class CameraMovement : Behaviour
{
    [Authored] private Vector3 _startOffset;
    [Authored] private float _smoothStrength = 2.5f;

    private Transform? _player;
    private float _offsetScale = 1f;
    private float _centreX;
    private float _slackX = float.PositiveInfinity;

    /// <summary>The camera's offset from the player; its height is kept as given, whatever the player's height.</summary>
    public Vector3 StartOffset => _startOffset;

    /// <summary>How fast the camera closes on its goal: the share of the distance covered per second.</summary>
    public float SmoothStrength => _smoothStrength;

    internal void Configure(Vector3 offset, float smoothStrength)
    {
        _startOffset = offset;
        _smoothStrength = smoothStrength;
    }

    /// <summary>
    /// Backs the camera off along its offset by <paramref name="offsetScale"/> and keeps its x within
    /// <paramref name="slackX"/> of <paramref name="centreX"/>, so a framed area stays in view.
    /// </summary>
    internal void Frame(float offsetScale, float centreX, float slackX)
    {
        _offsetScale = offsetScale;
        _centreX = centreX;
        _slackX = slackX;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _player = Scenes.FindFirst<PlayerMovement>()?.Transform;
        ForceFollowTheTarget();
    }

    /// <inheritdoc />
    protected override void OnFrame() => SmoothFollowTheTarget();

    /// <summary>Puts the camera on its goal at once, as on the first frame.</summary>
    public void ForceFollowTheTarget()
    {
        if (_player is null)
        {
            return;
        }
        Transform.Position = Goal();
    }

    /// <summary>Moves the camera part of the way to its goal this frame; called every frame.</summary>
    public void SmoothFollowTheTarget()
    {
        if (!_player.Exists())
        {
            return;
        }
        var t = Math.Clamp(_smoothStrength * Time.DeltaTime, 0f, 1f);
        var current = Transform.Position;
        var goal = Goal();
        // A full step lands on the goal itself: current + (goal - current) can round off it.
        Transform.Position = t >= 1f ? goal : current + (goal - current) * t;
    }

    private Vector3 Goal()
    {
        var p = _player!.Position;
        var offset = _startOffset * _offsetScale;
        var x = float.IsPositiveInfinity(_slackX) ? p.X : Math.Clamp(p.X, _centreX - _slackX, _centreX + _slackX);
        return new Vector3(x + offset.X, offset.Y, p.Z + offset.Z);
    }
}
