namespace Game.Content;

/// <summary>The points the autopilot walks to, all derived from the stations.</summary>
/// <param name="Rest">Where it waits when there is nothing to do: between the stations, on the camera side.</param>
/// <param name="WashLaneA">One end of the walk beside a car in the wash.</param>
/// <param name="WashLaneB">The other end of that walk.</param>
/// <param name="WashPay">Where it stands to buy the wash.</param>
/// <param name="TirePay">Where it stands to buy the tire bay.</param>
/// <param name="FuelPay">Where it stands to buy the fuel pump.</param>
public sealed record PilotMarks(Vector3 Rest, Vector3 WashLaneA, Vector3 WashLaneB, Vector3 WashPay, Vector3 TirePay, Vector3 FuelPay);
