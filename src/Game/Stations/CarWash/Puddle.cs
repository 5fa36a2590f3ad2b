namespace Game.Stations;

/// <summary>A floor decal of the wash: fades in while wet, out while dry, and takes a new look once it dried.</summary>
public sealed class Puddle : Behaviour
{
    /// <summary>Set by the car wash while washing: a wet puddle fades in, a dry one fades out.</summary>
    public bool Wet;

    [Authored] private Texture[] _puddleTextures = Array.Empty<Texture>();
    [Authored] private float _maxAlpha = 0.6f;
    [Authored] private float _wettingSpeed = 0.1f;
    [Authored] private float _dryingSpeed = 0.3f;
    [Authored] private float _minScale = 1f;
    [Authored] private float _maxScale = 2.5f;

    private Material? _currentMaterial;
    private float _currentAlpha;

    /// <summary>The puddle's present opacity, from 0 (dry) to its maximum.</summary>
    public float CurrentAlpha => _currentAlpha;

    internal void SetLooks(Texture[] textures) => _puddleTextures = textures;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            _currentMaterial = renderer.OwnMaterial();
        }
        ChangeMaterialAlpha(_currentAlpha);
        PuddleDriedUp();
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (Wet)
        {
            if (_currentAlpha >= _maxAlpha)
            {
                return;
            }
            var t = Math.Clamp(_wettingSpeed * dt, 0f, 1f);
            var alpha = _currentAlpha + (_maxAlpha - _currentAlpha) * t;
            if (alpha >= _maxAlpha - 0.05f)
            {
                alpha = _maxAlpha;
            }
            _currentAlpha = alpha;
            ChangeMaterialAlpha(alpha);
        }
        else
        {
            if (_currentAlpha <= 0f)
            {
                return;
            }
            var t = Math.Clamp(_dryingSpeed * dt, 0f, 1f);
            var alpha = _currentAlpha - _currentAlpha * t;
            if (alpha <= 0.05f)
            {
                alpha = 0f;
                _currentAlpha = 0f;
                PuddleDriedUp();
            }
            _currentAlpha = alpha;
            ChangeMaterialAlpha(alpha);
        }
    }

    /// <summary>Gives the puddle's material this opacity.</summary>
    public void ChangeMaterialAlpha(float value)
    {
        if (_currentMaterial is not null)
        {
            _currentMaterial.Color = _currentMaterial.Color.WithAlpha(value);
        }
    }

    /// <summary>Gives the dried puddle a new random texture, turn and size, so the next one looks different.</summary>
    public void PuddleDriedUp()
    {
        if (_currentMaterial is not null && _puddleTextures.Length > 0)
        {
            _currentMaterial.Texture = _puddleTextures[Rand.Range(0, _puddleTextures.Length)];
        }
        Transform.Rotate(new Vector3(0f, 0f, Rand.Range(10, 180)));
        Transform.LocalScale = new Vector3(Rand.Range(_minScale, _maxScale), Rand.Range(_minScale, _maxScale), 1f);
    }
}
