/// <summary>The three kinds of the race's missile stock.</summary>
public enum Missiles
{
    Missle1 = 0,
    Missle2 = 1,
    Missle3 = 2,
}
