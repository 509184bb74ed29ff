namespace Redlane.Game.Highway;

/// <summary>Speed states of a traffic vehicle, held as text in TrafficManager.trafficVehicleStatus.</summary>
public static class TrafficSpeedState
{
    public const string accel = "accel", brake = "brake", noAccel = "noAccel", stop = "stop";
}

/// <summary>Turn-signal codes of a traffic vehicle: towards a lower lane number is left.</summary>
public static class TurnIndicator
{
    public const int Off = 0, Left = 1, Right = 2;
}

/// <summary>Tags of the vehicle templates.</summary>
public static class VehicleTag
{
    public const string ChaseCar = "ChaseCar", PoliceCar = "PoliceCar", Ambulance = "Ambulance", Car = "Car", Van = "Van",
        Truck = "Truck", Bus = "Bus";
}
