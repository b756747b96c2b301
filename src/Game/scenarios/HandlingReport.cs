using System.Globalization;

namespace Kerbside.Game.scenarios;

/// <summary>
/// What one bus does in the standard manoeuvres on the flat pad: seconds, km/h, metres, m/s2 and g as named.
/// </summary>
public sealed record HandlingReport(
    string Bus,
    double ZeroToThirty,
    double ZeroToFifty,
    double TopSpeedKmh,
    double StandingFourHundred,
    double BrakeFromFiftyMetres,
    double BrakeDeceleration,
    double HandbrakeFromFiftyMetres,
    double CoastFromFiftyMetres,
    double ReverseTopKmh,
    double CircleAtTenMetres,
    double CircleAtThirtyMetres,
    double PeakLateralG,
    double PeakRollDegrees,
    double CornerExitKmh,
    double SteerToLockSeconds)
{
    /// <summary>The table's header line.</summary>
    public static string Header =>
        $"{"bus",-13}{"0-30 s",8}{"0-50 s",8}{"top",7}{"400m s",8}{"brk50 m",9}{"m/s2",6}{"hb50 m",8}{"coast m",9}{"rev",6}{"O@10 m",8}{"O@30 m",8}{"lat g",7}{"roll",6}{"exit",6}{"lock s",8}";

    /// <summary>One line of the table.</summary>
    public string Row => string.Create(CultureInfo.InvariantCulture,
        $"{Bus,-13}{ZeroToThirty,8:0.0}{ZeroToFifty,8:0.0}{TopSpeedKmh,7:0.0}{StandingFourHundred,8:0.0}{BrakeFromFiftyMetres,9:0.0}{BrakeDeceleration,6:0.00}{HandbrakeFromFiftyMetres,8:0.0}{CoastFromFiftyMetres,9:0}{ReverseTopKmh,6:0.0}{CircleAtTenMetres,8:0.0}{CircleAtThirtyMetres,8:0.0}{PeakLateralG,7:0.00}{PeakRollDegrees,6:0.0}{CornerExitKmh,6:0}{SteerToLockSeconds,8:0.00}");
}
