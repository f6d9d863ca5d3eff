namespace Busline.Game;

/// <summary>What the driver knows about the bus: where it is across the road and what the counter shows.</summary>
/// <param name="Across">Sideways offset from the road's centre line (+ is right).</param>
/// <param name="Riders">Riders aboard.</param>
/// <param name="Capacity">Seats.</param>
/// <param name="HasSpare">True while the bus is longer than at the start, so a cutter only cuts.</param>
public readonly record struct BusView(float Across, int Riders, int Capacity, bool HasSpare);
