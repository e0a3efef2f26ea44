namespace QuorvaKart.Content;

/// <summary>What a stretch of road is made of; each kind drives and looks its own way.</summary>
public enum RoadSurface
{
    Asphalt,
    Ice,
    Dirt,
    Snow,
}
