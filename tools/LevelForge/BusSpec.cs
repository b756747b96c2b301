namespace Kerbside.Tools.LevelForge;

/// <summary>
/// One bus for sale, made from the city bus template: its name, length factor, body height, colours,
/// door count, driving values and the three selection-bar values (0 to 1).
/// </summary>
public sealed record BusSpec(
    string Name,
    float Length,
    float Height,
    string Body,
    string Roof,
    string Stripe,
    bool SecondDoor,
    float TopSpeedKmh,
    float Acceleration,
    float Brake,
    float SteerDegrees,
    float Grip,
    float Mass,
    int Price,
    float Race,
    float BrakeBar,
    float Handling);
