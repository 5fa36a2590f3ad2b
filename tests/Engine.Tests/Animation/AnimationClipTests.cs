/*
 * Evaluates AnimationClip tracks directly, without an animator: interpolation between keys,
 * holding outside them, rotation and the mapping from normalized time to seconds.
 */
namespace Engine.Tests.Animation;

public class AnimationClipTests
{
    [Fact]
    public void Linear_and_smooth_tracks_pass_through_their_keys_and_differ_between_them()
    {
        var clip = new AnimationClip("c")
            .Position("a", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)))
            .Position("b", KeyInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (2f, new Vector3(4, 0, 0)));
        var linear = clip.Tracks[0];
        var smooth = clip.Tracks[1];

        // The length is that of the latest key over both tracks: "a" ends at 1 s and "b" at 2 s.
        Assert.Equal(2f, clip.Length);
        Assert.Equal(0.5f, linear.Evaluate(0.25f).X, 5);
        Assert.Equal(0f, linear.Evaluate(-1f).X);
        Assert.Equal(2f, linear.Evaluate(5f).X);
        // Flat at the first key, so it starts slower than a straight line; no kink at the middle key.
        Assert.True(smooth.Evaluate(0.25f).X < 0.5f);
        Assert.Equal(2f, smooth.Evaluate(1f).X, 5);
        var before = smooth.Evaluate(0.99f).X;
        var after = smooth.Evaluate(1.01f).X;
        // Equal distances just before and just after the key mean the slope is the same on both
        // sides.
        Assert.Equal(2f - before, after - 2f, 3);
    }

    [Fact]
    public void Rotations_take_the_short_way_between_keys()
    {
        var clip = new AnimationClip("turn").Rotation("", (0f, new Vector3(0, 170, 0)), (1f, new Vector3(0, -170, 0)));
        var mid = clip.Tracks[0].Evaluate(0.5f);
        var q = new Quaternion(mid.X, mid.Y, mid.Z, mid.W);

        // From 170 to -170 degrees is 20 degrees by way of 180. Averaging the angles would give 0
        // instead.
        Assert.Equal(180f, Transform.Angle(Quaternion.Identity, q), 1);
    }

    [Theory]
    [InlineData(true, 1.25f, 0.25f)]
    [InlineData(true, 3f, 0f)]
    [InlineData(false, 1.25f, 1f)]
    [InlineData(false, -0.5f, 0f)]
    public void Looping_clips_wrap_and_others_hold_their_end(bool loop, float normalized, float expectedSeconds)
    {
        var clip = new AnimationClip("c", 1f, loop);

        // The clip lasts 1 s, so normalized time equals seconds. A loop keeps the fraction,
        // turning 3 into 0, and other clips clamp to 0 and 1.
        Assert.Equal(expectedSeconds, clip.TimeAt(normalized), 5);
    }
}
