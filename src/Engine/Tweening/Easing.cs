/*
 * Maps linear progress to eased progress with pure arithmetic and no state. Evaluate settles the
 * two ends first and then picks one formula by ease, so the formulas only see values strictly
 * between 0 and 1. In that range the Back and Elastic shapes can return less than 0 or more than
 * 1.
 */
namespace Engine;

/// <summary>Penner's easing equations: map linear progress 0..1 to eased progress.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// Equals BounceSpan squared (2.75 * 2.75), which makes the first bounce arc reach exactly 1 at
    /// t = 1 / 2.75; change the two together.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1); 0 gives 0 and 1 gives 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negation so that NaN, which fails every comparison, also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }
        // OutElastic's formula would give about 1.0005 at t = 1, so the end value is returned
        // exactly here.
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                // The halves meet at 0.5: t = 0.5 gives 0.5 by either formula, and t = 0.75 gives
                // 1 - 0.25 / 2 = 0.875.
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
                // Negative until t is about 0.63, with its lowest value near -0.1.
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
            {
                const float c = BackOvershootInOut;
                if (t < 0.5f)
                {
                    // Each half rescales time: u runs from 0 to 1 here, v from -1 to 0 below, and
                    // both give 0.5 at the middle.
                    var u = 2f * t;
                    return u * u * ((c + 1f) * u - c) / 2f;
                }
                var v = 2f * t - 2f;
                return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
            }
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.OutElastic:
                // The power shrinks the swing while the sine repeats every 0.3 of progress; near t
                // = 0 the sine is -1, so the curve starts from 0.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            default:
                // An undefined enum value plays as linear instead of throwing.
                return t;
        }
    }

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;

    /// <summary>
    /// Four pieces of one parabola, each shifted to its own low point. The second is centred on 1.5
    /// / 2.75, where it dips to 0.75, and returns to 1 at 2 / 2.75, where the third takes over.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }
        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return BounceScale * t * t + 0.75f;
        }
        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return BounceScale * t * t + 0.9375f;
        }
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
