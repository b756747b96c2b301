namespace Kerbside.Tools.LevelForge;

/// <summary>
/// One bus for sale, made from the city bus template: its name, length factor, body height, colours,
/// door count, driving values (top speed km/h, pull-away m/s2, kW per tonne, service brake m/s2, lock degrees,
/// tyre grip, roll-centre height m, mass kg) and the price and three selection-bar values (0 to 1).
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
    float PowerPerTonne,
    float Brake,
    float SteerDegrees,
    float Grip,
    float RollCentre,
    float Mass,
    int Price,
    float Race,
    float BrakeBar,
    float Handling);
