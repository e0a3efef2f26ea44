namespace QuorvaKart.Content;

/// <summary>
/// A corner of a course outline: where the two straights meeting there would cross (metres, on the map's
/// x and z), how far before and after it the bend starts, how steeply it is banked (degrees, leaning into
/// the bend) and the road's height there.
/// </summary>
public readonly record struct Corner(float X, float Z, float Radius, float Bank = 0f, float Height = 0f);
