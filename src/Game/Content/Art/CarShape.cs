namespace Game.Content.Art;

/// <summary>The few measures that make one car model differ from another; every model shares the wheel base, so the bay's spots fit them all.</summary>
internal readonly record struct CarShape(float Length, float BodyHeight, float CabinHeight, float CabinFront, float CabinBack, float CabinInset, bool OpenBed)
{
    public const float WheelRadius = 0.36f;
    public const float WheelX = 0.86f;
    public const float WheelZ = 1.22f;
    public const float Width = 1.8f;
    public const float BodyBottom = 0.3f;

    /// <summary>How far behind the car's middle its filler cap sits, on the right-hand side, the same on every model.</summary>
    public const float FillerZ = 1.5f;

    /// <summary>The length of the longest model.</summary>
    public static readonly float LongestLength = Enum.GetValues<CarKind>().Max(k => Of(k).Length);

    public static CarShape Of(CarKind kind) => kind switch
    {
        CarKind.Hatchback => new CarShape(3.5f, 0.55f, 0.6f, 0.55f, -1.45f, 0.1f, false),
        CarKind.Sedan => new CarShape(3.9f, 0.5f, 0.55f, 0.6f, -1.0f, 0.12f, false),
        CarKind.Pickup => new CarShape(4.1f, 0.6f, 0.62f, 1.0f, -0.2f, 0.08f, true),
        _ => new CarShape(3.9f, 0.62f, 0.82f, 1.25f, -1.85f, 0.04f, false),
    };
}
