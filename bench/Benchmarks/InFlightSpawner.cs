using Game.Stations;

namespace Benchmarks;

/// <summary>
/// Keeps about <see cref="Target"/> cash bundles or foam blobs in flight, as the stations make them: each
/// frame it makes as many as have ended since, at the rate their lifetime sets.
/// </summary>
internal sealed class InFlightSpawner : Behaviour
{
    // A bundle pops up for 0.2 s and flies for 0.5 s (plus a frame at each end); a blob lives 2 s.
    public const float CashLifetime = 0.2f + 0.5f + 2f / 60f;
    public const float FoamLifetime = 2f;

    public int Target;
    public Cash? CashTemplate;
    public Foam? FoamTemplate;
    public Transform? CashGoal;

    private float _due;
    private int _made;

    public int Made => _made;

    protected override void OnFrame()
    {
        var lifetime = CashTemplate is not null ? CashLifetime : FoamLifetime;
        _due += Target * Time.DeltaTime / lifetime;
        var position = Transform.Position;
        while (_due >= 1f)
        {
            _due -= 1f;
            _made++;
            // Spread over a disc, so foam and cash never pile on one spot.
            var angle = _made * 2.39996f;
            var at = position + new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle)) * (2f + _made % 17);
            if (CashTemplate is not null)
            {
                SceneObject.Instantiate(CashTemplate, at, Quaternion.Identity).Init(CashGoal!, 0f);
            }
            else if (FoamTemplate is not null)
            {
                SceneObject.Instantiate(FoamTemplate, at, Quaternion.Identity).StartCycle();
            }
        }
    }
}
