namespace Whirl.Content.Templates.Characters;

/// <summary>What a character rides.</summary>
public enum VehicleKind { SpinningTop, Bike, Car, TriBike }
