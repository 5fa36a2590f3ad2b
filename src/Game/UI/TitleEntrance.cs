namespace Game.UI;

/// <summary>The banner and title entrance shared by the win and lose screens: banner opens after 0.3 s, title pops and then pulses.</summary>
internal static class TitleEntrance
{
    public static void Play(RectTransform? banner, Text? title, Component owner)
    {
        if (banner is not null)
        {
            banner.LocalScale = new Vector3(1f, 0f, 1f);
        }
        if (title is not null)
        {
            title.Transform.LocalScale = Vector3.Zero;
        }
        Tweens.DelayedCall(0.3f, () =>
        {
            if (banner is null)
            {
                return;
            }
            banner.TweenScale(1f, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
            {
                if (title is null)
                {
                    return;
                }
                title.Transform.TweenScale(1.2f, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
                    title.Transform.TweenScale(1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
            });
        }, owner: owner);
    }
}
