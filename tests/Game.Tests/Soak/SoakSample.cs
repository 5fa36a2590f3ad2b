/*
 * Takes three live counts from the runtime as one value and merges samples by the larger of each
 * count, so a peak may combine numbers from different seconds.
 */
namespace Game.Tests.Soak;

/// <summary>What a soak run watches, read once per simulated second.</summary>
internal readonly record struct SoakSample(int Components, int Routines, int Tweens)
{
    public static SoakSample Read(Runtime runtime) =>
        new(runtime.LiveComponentCount, runtime.Routines.RunningCount, runtime.Tweens.ActiveCount);

    public SoakSample Max(SoakSample other) =>
        new(Math.Max(Components, other.Components), Math.Max(Routines, other.Routines), Math.Max(Tweens, other.Tweens));

    public override string ToString() => $"{Components} components, {Routines} routines, {Tweens} tweens";
}
