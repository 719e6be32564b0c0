namespace Sundown.Game.Race;

/// <summary>A run as it was booked: how far it went from the start (level units), whether it finished, and its race time.</summary>
public readonly record struct RunBooking(float Distance, bool Finished, float RaceTime);
